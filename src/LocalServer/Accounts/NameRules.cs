using System.Text;
using Velmorak.App;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// What a nickname may be: a few visible characters, with no control, format or other invisible characters and
/// no blank ends; and when two names are one: the same after Unicode compatibility normalisation, whatever
/// their case.
/// </summary>
public static class NameRules
{
    public const int MaxLength = 16;

    /// <summary>The SQLite collation that compares names by <see cref="Key"/>; every account connection has it.</summary>
    public const string Collation = "NAMEKEY";

    public static bool IsUsable(string name) =>
        name.Length is > 0 and <= MaxLength
        && name.Trim().Length == name.Length
        && !NicknameCharacters.HasInvisible(name);

    /// <summary>The form two names are compared in: compatibility-normalised and lower-cased, culture-free.</summary>
    public static string Key(string name) =>
        UnicodeForms.Normalized(
            UnicodeForms.Normalized(name, NormalizationForm.FormKC).ToLowerInvariant(),
            NormalizationForm.FormKC
        );

    /// <summary>Whether two names are one name.</summary>
    public static bool AreSame(string a, string b) => string.Equals(Key(a), Key(b), StringComparison.Ordinal);
}
