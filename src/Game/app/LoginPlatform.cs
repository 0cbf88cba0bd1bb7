namespace Velmorak.App;

/// <summary>How the player logs in; the number goes on the wire and into the stored "LoginPlatform".</summary>
public enum LoginPlatform
{
    NONE = 0,
    KAKAO = 1,
    LINE = 2,
    BAND = 3,
    FACEBOOK = 4,
    GUEST = 5,
    GAMECENTER = 6,
    GOOGLEPLAY = 7,
    TAVGAMES = 8,
    ZARNGAMES = 9,
    UNKNOWN = 99,
}
