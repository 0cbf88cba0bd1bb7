namespace Velmorak.Data;

/// <summary>The text languages, each the position of its text in a string table row.</summary>
public enum Language
{
    KR = 0,
    EN = 1,
    CN = 2,
    DE = 3,

    /// <summary>No language of its own: a lookup with it uses the current language of the build settings.</summary>
    Count = 4,
}
