using System.IO.Compression;

namespace Velmorak.Dev.Bundles;

/// <summary>
/// Writes one bundle file: an archive of assets under their lower-case full paths, in the order given. Entry
/// times are fixed, so the same assets always give the same bytes and the list's hash changes only when an
/// asset does.
/// </summary>
public static class BundleArchive
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IEnumerable<(string AssetPath, byte[] Bytes)> assets)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (assetPath, bytes) in assets)
            {
                var entry = archive.CreateEntry(assetPath.ToLowerInvariant(), CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        return memory.ToArray();
    }
}
