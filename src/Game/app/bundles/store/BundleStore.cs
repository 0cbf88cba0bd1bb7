using System.Security.Cryptography;

namespace VX.AssetBundle;

/// <summary>
/// The bundle files in the data folder. A received file is checked against the list's length and hash,
/// written beside its final name and only then moved over it, so a cut download or a tampered file never
/// stands where a bundle is opened. Leftovers of a cut write are swept at the next start.
/// </summary>
public static class BundleStore
{
    public const string PartialSuffix = ".part";

    /// <summary>The folder that holds the lists and bundles; the profile's unless a caller sets another.</summary>
    public static string DataFolder { get; set; } = string.Empty;

    public static string PathOf(string fileName) => DataFolder + "/" + fileName;

    public static UInt128 HashOf(ReadOnlySpan<byte> bytes)
    {
        var digest = MD5.HashData(bytes);
        return new UInt128(
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest.AsSpan(8))
        );
    }

    /// <summary>Writes a received bundle if it is what the list promised; false, and nothing written, if not.</summary>
    public static bool TryStore(AssetBundleDownInfo info, byte[] bytes, out string error)
    {
        error = string.Empty;
        if (!BundleFileName.TryParse(info.FileName, out _))
            error = "refused bundle name " + info.FileName;
        else if ((ulong)bytes.LongLength != info.FileSize)
            error = $"length {bytes.LongLength} where the list says {info.FileSize}";
        else if (HashOf(bytes) != info.HashCode)
            error = "content hash differs from the list";
        if (error.Length > 0)
            return false;
        Directory.CreateDirectory(DataFolder);
        var final = PathOf(info.FileName);
        var aside = final + PartialSuffix;
        File.WriteAllBytes(aside, bytes);
        File.Move(aside, final, overwrite: true);
        return true;
    }

    /// <summary>Removes the half-written files a killed run left behind.</summary>
    public static void SweepPartials()
    {
        if (!Directory.Exists(DataFolder))
            return;
        foreach (var file in Directory.EnumerateFiles(DataFolder, "*" + PartialSuffix))
            File.Delete(file);
    }
}
