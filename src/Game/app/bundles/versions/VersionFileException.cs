namespace VX.AssetBundle;

/// <summary>A version file whose element lacks its number; the patcher ends its run in the error state.</summary>
public sealed class VersionFileException(string element)
    : Exception("version file element without a number: " + element);
