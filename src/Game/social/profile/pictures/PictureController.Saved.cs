using System.Globalization;
using System.Text;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The pictures kept on the device between runs, each under a slot number its caller chooses: an index file
/// of address and slot lines, and one picture file a slot. A new address saved under a slot replaces the old.
/// </summary>
public sealed partial class PictureController
{
    private const string _saveFileData = "SaveFileData.txt";
    private const string _saveFileName = "SavePicture_";
    public const int SaveQuality = 75;

    /// <summary>An entry of the index: the address saved under a slot.</summary>
    public sealed record SavePictureData(string URL, int Index);

    /// <summary>A saved picture already decoded this run.</summary>
    public sealed record CachedPictureSaveData(string URL, int Index, Texture CachedTexture2D);

    private readonly List<SavePictureData> _savePictureDatas = [];
    private readonly List<CachedPictureSaveData> _cachedSavePictures = [];
    private bool _saveIndexRead;

    /// <summary>The folder the index and the picture files live in.</summary>
    public static string SaveFolder => DevicePathInfo.PersistentDataPath;

    public static string SaveIndexPath => SaveFolder + "/" + _saveFileData;

    public static string SavePicturePath(int index) =>
        SaveFolder + "/" + _saveFileName + index.ToString(CultureInfo.InvariantCulture) + ".png";

    public IReadOnlyList<SavePictureData> SavePictureDatas
    {
        get
        {
            EnsureSaveIndex();
            return _savePictureDatas;
        }
    }

    public int CachedSavePictureCount => _cachedSavePictures.Count;

    /// <summary>Reads the index file again; a missing file leaves the index as it is.</summary>
    public void LoadSavePictures()
    {
        _saveIndexRead = true;
        var path = SaveIndexPath;
        if (!File.Exists(path))
        {
            // No saved picture yet, as on a first start: nothing to read, and nothing wrong.
            Log4NetManager.Log(this, "No " + _saveFileData + " yet (no saved pictures): " + path);
            return;
        }
        _savePictureDatas.Clear();
        _savePictureDatas.AddRange(ReadSaveIndex(File.ReadAllLines(path, Encoding.UTF8)));
    }

    /// <summary>
    /// The entries of the index's lines: an address line, then its slot line, up to the first empty line; a
    /// pair whose slot is no number is skipped.
    /// </summary>
    public static List<SavePictureData> ReadSaveIndex(IEnumerable<string> lines)
    {
        var entries = new List<SavePictureData>();
        string? address = null;
        foreach (var raw in lines)
        {
            var line = raw.TrimStart('\uFEFF');
            if (line.Length == 0)
                break;
            if (address is null)
            {
                address = line;
                continue;
            }
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                entries.Add(new SavePictureData(address, index));
            address = null;
        }
        return entries;
    }

    /// <summary>
    /// The picture saved for the address under the slot: decoded once from its file, or downloaded and saved
    /// there when the slot holds another address or nothing. A saved file that cannot be read is fetched again.
    /// </summary>
    public void FindSavePicture(
        string? key,
        int index,
        OnPictureLoadComplete completeEvent,
        SceneObject? loading,
        Sex sex,
        bool thumbnail
    )
    {
        _ = loading;
        EnsureSaveIndex();
        if (string.IsNullOrEmpty(key))
        {
            completeEvent(false, GetTexture(sex));
            return;
        }
        if (_savePictureDatas.Any(d => d.URL == key && d.Index == index))
        {
            LoadCachedSaveData(key, index, completeEvent, sex);
            return;
        }
        DownloadSaveData(thumbnail ? ConvertThumbnailImageURL(key)! : key, index, completeEvent, sex);
    }

    private void EnsureSaveIndex()
    {
        if (!_saveIndexRead)
            LoadSavePictures();
    }

    // A small file of the device, read where it is asked for; only a missing or unreadable one is fetched again.
    private void LoadCachedSaveData(string key, int index, OnPictureLoadComplete completeEvent, Sex sex)
    {
        if (_cachedSavePictures.FirstOrDefault(c => c.URL == key && c.Index == index) is { } cached)
        {
            completeEvent(true, cached.CachedTexture2D);
            return;
        }
        if (Decode(ReadSaved(SavePicturePath(index))) is not { } texture)
        {
            DownloadSaveData(key, index, completeEvent, sex);
            return;
        }
        _cachedSavePictures.Add(new CachedPictureSaveData(key, index, texture));
        completeEvent(true, texture);
    }

    private static byte[]? ReadSaved(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Fetched whatever the portrait option says, saved when it arrived; shown as the caller's gender asks.
    private void DownloadSaveData(string key, int index, OnPictureLoadComplete completeEvent, Sex sex) =>
        FindPictureByForce(
            key,
            false,
            (ok, texture) =>
            {
                if (ok && texture is not null)
                    SavePicture(key, index, texture, keep: sex == Sex.None);
                if (sex == Sex.None || !ok)
                    completeEvent(ok, ok ? texture : GetTexture(sex));
                else
                    FindPicture(key, false, completeEvent, null, sex, false, false);
            },
            null,
            Sex.None
        );

    private void SavePicture(string key, int index, Texture texture, bool keep)
    {
        // An address is one line of the index: one that would break the line pairs is not kept.
        if (texture.Image is not { } image || key.AsSpan().IndexOfAny('\n', '\r') >= 0)
            return;
        try
        {
            Directory.CreateDirectory(SaveFolder);
            using (var data = image.Encode(SKEncodedImageFormat.Jpeg, SaveQuality))
            {
                if (data is null)
                    return;
                using var file = File.Create(SavePicturePath(index));
                data.SaveTo(file);
            }
            _savePictureDatas.RemoveAll(d => d.Index == index);
            _savePictureDatas.Add(new SavePictureData(key, index));
            _cachedSavePictures.RemoveAll(c => c.Index == index);
            if (keep)
                _cachedSavePictures.Add(new CachedPictureSaveData(key, index, texture));
            SavePatchList();
        }
        catch (IOException e)
        {
            Log4NetManager.LogError(this, "SavePicture - " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log4NetManager.LogError(this, "SavePicture - " + e.Message);
        }
    }

    /// <summary>Writes the index file anew from the entries, in their order.</summary>
    public void SavePatchList()
    {
        var text = new StringBuilder();
        foreach (var entry in _savePictureDatas)
            text.Append(entry.URL).Append('\n').Append(entry.Index.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(SaveIndexPath, text.ToString(), new UTF8Encoding(true));
    }
}
