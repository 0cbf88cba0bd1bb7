using System.IO.Compression;

namespace VX.AssetBundle;

/// <summary>
/// One opened bundle file: an archive whose entries are full asset paths in lower case, in the order the
/// packer wrote them. Loading an asset reads its bytes into an object of its own, so the objects live on
/// after <see cref="Unload"/>. A file that does not open as an archive, or an entry whose bytes do not match
/// the checksum the archive keeps for it, is no bundle at all.
/// </summary>
public sealed class ResourceBundle
{
    private readonly Dictionary<string, byte[]> _assets;

    private ResourceBundle(List<string> names, Dictionary<string, byte[]> assets)
    {
        AssetNames = names;
        _assets = assets;
    }

    /// <summary>The asset paths in the bundle's own order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The bundle in the file, or none when the file is missing or is not a readable bundle.</summary>
    public static ResourceBundle? Open(string path)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            return Read(archive);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The bundle in received bytes, or none when they are not a readable bundle.</summary>
    public static ResourceBundle? Open(byte[] bytes)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            return Read(archive);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return null;
        }
    }

    private static ResourceBundle Read(ZipArchive archive)
    {
        var names = new List<string>();
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
        {
            using var stream = entry.Open();
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            var bytes = memory.ToArray();
            // The archive reader does not always notice bytes changed on the disk: the entry would read as
            // other text than the packer wrote.
            if (Crc32(bytes) != entry.Crc32)
                throw new InvalidDataException("the checksum of " + entry.FullName + " differs");
            if (assets.TryAdd(entry.FullName, bytes))
                names.Add(entry.FullName);
        }
        return new ResourceBundle(names, assets);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The archive's checksum of an entry's bytes: the reflected 0xEDB88320 polynomial.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < table.Length; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>How many assets have been read out of this bundle.</summary>
    public int LoadedAssets { get; private set; }

    /// <summary>The asset as the object its type loads into (text and data as a text asset), or none.</summary>
    public object? LoadAsset(string assetName)
    {
        if (IsUnloaded || !_assets.TryGetValue(assetName, out var bytes))
            return null;
        LoadedAssets++;
        return new Velmorak.TextAsset(Path.GetFileNameWithoutExtension(assetName), bytes);
    }

    /// <summary>Frees the bundle; objects already loaded from it stay usable.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        _assets.Clear();
    }
}
