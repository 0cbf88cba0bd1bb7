using System.Globalization;
using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>
/// The five-part file name of a bundle: "name.type.kind.language.ext". A list row names a file in the data
/// folder, so only this exact form is accepted: a lower-case name of letters, digits, '_' and '-', a known
/// type, kind 0 or 1, a language 0 to 4 and our own extension. Anything else could climb out of the folder.
/// </summary>
public readonly record struct BundleFileName(string Name, AssetBundleType Type, bool IsStatic, Language Language)
{
    public const string Extension = "vbundle";
    public const int PartCount = 5;
    private const int StaticKind = 0;
    private const int DynamicKind = 1;

    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}.{(int)Type}.{(IsStatic ? StaticKind : DynamicKind)}.{(int)Language}.{Extension}"
        );

    public static bool TryParse(string fullName, out BundleFileName name)
    {
        name = default;
        var parts = fullName.Split('.');
        if (parts.Length != PartCount || parts[4] != Extension || !IsSafeName(parts[0]))
            return false;
        if (!TryDigit(parts[1], (int)AssetBundleType.Max - 1, out var type))
            return false;
        if (!TryDigit(parts[2], DynamicKind, out var kind))
            return false;
        if (!TryDigit(parts[3], (int)Language.Count, out var language))
            return false;
        name = new BundleFileName(parts[0], (AssetBundleType)type, kind == StaticKind, (Language)language);
        return true;
    }

    private static bool IsSafeName(string name) =>
        name.Length > 0 && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-');

    // One digit exactly: no signs, blanks or leading zeros that would make two names for one file.
    private static bool TryDigit(string text, int max, out int value)
    {
        value = text.Length == 1 && text[0] is >= '0' and <= '9' ? text[0] - '0' : -1;
        return value >= 0 && value <= max;
    }
}
