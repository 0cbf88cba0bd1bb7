namespace Velmorak.App;

/// <summary>The store a build is made for.</summary>
public enum AppStore
{
    APPSTORE = 11,
    GOOGLEPLAY = 12,
    TSTORE = 13,
    OLLEH = 14,
    OZ = 15,
    SAMSUNG = 16,
    APPFREE = 17,
    NSTORE = 18,
    TAOBAO = 19,
    KAIENTECH = 23,
    KAKAOSTORE = 24,
    ONESTORE = 25,
    ZARN = 26,
    UNKNOWN = 99,
}
