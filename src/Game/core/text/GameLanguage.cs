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

    private static int _current = EN;

    public static int Current
    {
        get => _current;
        set
        {
            if (_current == value)
                return;
            var previous = _current;
            _current = value;
            Changed?.Invoke(previous);
        }
    }

    /// <summary>Told, with the language before, when the language changes: what was worded or dated in it follows.</summary>
    public static event Action<int>? Changed;
}
