namespace Velmorak;

/// <summary>
/// The current text language as its number (KR 0, EN 1, CN 2, DE 3), which the build settings set. The
/// clock reads it for the nation time offset.
/// </summary>
public static class GameLanguage
{
    public const int KR = 0;
    public const int EN = 1;
    public const int CN = 2;
    public const int DE = 3;

    public static int Current { get; set; } = EN;
}
