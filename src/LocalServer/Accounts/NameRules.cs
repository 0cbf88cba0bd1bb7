namespace Velmorak.LocalServer.Accounts;

/// <summary>What a nickname may be: a few visible characters, with no control characters and no blank ends.</summary>
public static class NameRules
{
    public const int MaxLength = 16;

    public static bool IsUsable(string name) =>
        name.Length is > 0 and <= MaxLength && name.Trim().Length == name.Length && !name.Any(char.IsControl);
}
