using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>One row of a bundle list: the file, its content hash and size, and what its name says.</summary>
public sealed class AssetBundlePatchInfo(string fullName, UInt128 hashCode, ulong fileSize)
{
    public string FullName { get; } = fullName;

    public UInt128 HashCode { get; } = hashCode;

    public ulong FileSize { get; } = fileSize;

    public string FileName { get; } = Parsed(fullName)?.Name ?? string.Empty;

    public AssetBundleType Type { get; } = Parsed(fullName)?.Type ?? AssetBundleType.Prefab;

    public Language Language { get; } = Parsed(fullName)?.Language ?? Language.KR;

    public bool IsStatic { get; } = Parsed(fullName)?.IsStatic ?? false;

    /// <summary>Only a row of the five-part form names a file we may fetch or open.</summary>
    public bool IsValidName => Parsed(FullName) is not null;

    private static BundleFileName? Parsed(string fullName) =>
        BundleFileName.TryParse(fullName, out var name) ? name : null;
}
