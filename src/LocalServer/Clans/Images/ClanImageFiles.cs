using System.Security.Cryptography;
using Velmorak.LocalServer.Pictures;

namespace Velmorak.LocalServer.Clans.Images;

/// <summary>
/// The clans' pictures on disk: each upload's two sizes, a large one and a small one, judged by their own bytes
/// (a PNG, JPEG or GIF of one format, within <see cref="FileLimit"/> bytes and <see cref="SideLimit"/> pixels a
/// side) and written under names the server draws, never one the sender gave, before the slot takes them.
/// </summary>
public sealed class ClanImageFiles
{
    public const string FolderName = "clan-images";
    public const int FileLimit = 1024 * 1024;
    public const int SideLimit = 512;

    private readonly ClanStore _store;

    public ClanImageFiles(ClanStore store, string folder)
    {
        _store = store;
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Folder { get; }

    /// <summary>The content server's origin, known once it listens; the pictures' addresses start with it.</summary>
    public Uri Origin { get; set; } = new("http://127.0.0.1/");

    /// <summary>Where a client fetches a stored file; the empty text for none.</summary>
    public string Address(string? file) =>
        string.IsNullOrEmpty(file)
            ? ""
            : new Uri(Origin, Content.ServerStateDocument.ClanImageUploadPath + "/" + file).ToString();

    /// <summary>The address of the clan's shown picture, or the empty text.</summary>
    public string AddressOf(long clanId) => Address(_store.ImageOf(clanId));

    /// <summary>The path of a stored file; a name the server did not make has none.</summary>
    public string? FileOf(string requested)
    {
        if (!PictureStore.IsServedName(requested) || requested.Contains('_', StringComparison.Ordinal))
            return null;
        var path = Path.Combine(Folder, requested);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// Stores an upload for the uploader's slot: both files pictures of one format within the limits, written
    /// under new names, and taken by the slot; a refused upload leaves no file behind. The code of the outcome.
    /// </summary>
    public int Store(long uid, long imageIdx, byte[] large, byte[] small)
    {
        if (
            Judge(large) is not { } format
            || Judge(small) is not { } smallFormat
            || format.Format != smallFormat.Format
        )
            return ClanCodes.WrongRequest;
        var extension = format.Extension;
        var largeName = NewName(extension);
        var smallName = NewName(extension);
        var written = new List<string>();
        try
        {
            foreach (var (name, bytes) in (ReadOnlySpan<(string, byte[])>)[(largeName, large), (smallName, small)])
            {
                var path = Path.Combine(Folder, name);
                File.WriteAllBytes(path, bytes);
                written.Add(path);
            }
            var code = _store.AttachImage(uid, imageIdx, largeName, smallName);
            if (code == ClanCodes.Ok)
                written.Clear();
            return code;
        }
        finally
        {
            foreach (var path in written)
                File.Delete(path);
        }
    }

    private static PictureBytes.Header? Judge(byte[] bytes) =>
        bytes.Length is > 0 and <= FileLimit
        && PictureBytes.Inspect(bytes) is { Width: <= SideLimit, Height: <= SideLimit } header
            ? header
            : null;

    private static string NewName(string extension) =>
        Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + extension;
}
