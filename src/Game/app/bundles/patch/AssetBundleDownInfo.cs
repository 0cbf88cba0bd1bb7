namespace VX.AssetBundle;

/// <summary>One file to fetch: its address, its file name in the data folder, its size and content hash.</summary>
public sealed class AssetBundleDownInfo(string url, string fileName, ulong fileSize, AssetBundleType type)
{
    public string URL { get; } = url;

    public string FileName { get; } = fileName;

    public ulong FileSize { get; } = fileSize;

    public AssetBundleType Type { get; } = type;

    /// <summary>The hash the list gives; a received file must match it before it replaces the old one.</summary>
    public UInt128 HashCode { get; init; }
}
