using System.Globalization;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The game's own picture picker, drawn in its window: the player's pictures folder, its folders first and then
/// the pictures the game reads, ten to a page. A folder steps in and the arrow steps out to the folder above, up
/// to the top of the file system, so that a picture kept anywhere the player may read is reached; a touch on the
/// shown folder's name reads it again; a picture that is too large or does not read is refused with a message and the picker
/// stays. The chosen file's path reaches the caller once; Cancel, the close button and the back key give "".
/// The small pictures are decoded off the frame loop and let go when the window closes.
/// </summary>
public sealed class PicturePickerWindow : UIPopupWindow<PicturePickerWindow>, IGallerySample
{
    public const int PerPage = 10;
    public const int TitleString = 2401035;
    public const int TooLargeString = 2401037;
    public const int UnreadableString = 2401038;
    public const int PageString = 2401039;
    public const int LongestName = 22;

    [Bound]
    private List<SceneObject> _cells = [];

    [Bound]
    private UIButton _up = null!;

    [Bound]
    private UIButton _prev = null!;

    [Bound]
    private UIButton _next = null!;

    [Bound]
    private UILabel _folderName = null!;

    [Bound]
    private UILabel _pageLabel = null!;

    [Bound]
    private SceneObject _empty = null!;

    [Bound]
    private SceneObject _here = null!;

    private readonly List<Cell> _cellParts = [];
    private Action<string>? _chosen;
    private IReadOnlyList<PictureEntry> _entries = [];
    private PictureThumbnails? _thumbnails;
    private string _folder = string.Empty;
    private int _page;

    private sealed record Cell(
        SceneObject Root,
        UIButton Button,
        SceneObject Folder,
        SceneObject Waiting,
        SceneObject Broken,
        UITexture Thumb,
        UILabel Name
    );

    /// <summary>The folder shown now.</summary>
    public string Folder => _folder;

    /// <summary>What the shown folder lists, in the order shown.</summary>
    public IReadOnlyList<PictureEntry> Entries => _entries;

    public int Page => _page;

    public int Pages => Math.Max(1, (_entries.Count + PerPage - 1) / PerPage);

    /// <summary>The small pictures held now (none once the window is closed).</summary>
    public int ThumbnailsHeld => _thumbnails?.Held ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < _cells.Count; i++)
        {
            var root = _cells[i];
            var index = i;
            var button = root.GetBehaviour<UIButton>()!;
            button.ClickList.Add(new EventDelegate(() => OnClickCell(index)));
            _cellParts.Add(
                new Cell(
                    root,
                    button,
                    root.Transform.Find("Folder")!.SceneObject,
                    root.Transform.Find("Waiting")!.SceneObject,
                    root.Transform.Find("Broken")!.SceneObject,
                    root.Transform.Find("Thumb")!.SceneObject.GetBehaviour<UITexture>()!,
                    root.Transform.Find("Name")!.SceneObject.GetBehaviour<UILabel>()!
                )
            );
        }
    }

    /// <summary>Opens the picker at <paramref name="start"/>; <paramref name="chosen"/> hears the path, or "".</summary>
    public void Choose(string start, Action<string> chosen)
    {
        // A picker already open answers its caller as cancelled before it serves the new one.
        Answer(string.Empty);
        _chosen = chosen;
        _thumbnails?.Dispose();
        _thumbnails = new PictureThumbnails();
        Open();
        // Over the window the picture is chosen for, it takes that window's close and title while it stands,
        // so that the screen shows one close: the picker's.
        MessageCover.CoverWindowBelow(this);
        ShowFolder(start);
    }

    /// <summary>Steps into a folder.</summary>
    public void ShowFolder(string folder)
    {
        _folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        _entries = PictureFolder.List(_folder);
        _page = 0;
        _folderName.Text = TextMarkup.Escape(PictureFolder.Shown(_folder));
        Refresh();
    }

    /// <summary>The arrow: the folder above the shown one, where there is one.</summary>
    public void OnClickUp()
    {
        if (PictureFolder.Parent(_folder) is { } up)
            ShowFolder(up);
    }

    /// <summary>
    /// The shown folder's own entry: it is read again, so that a picture put there while the picker was open
    /// shows, and the page stays where it was as far as the folder still reaches.
    /// </summary>
    public void OnClickFolder()
    {
        var page = _page;
        ShowFolder(_folder);
        _page = Math.Clamp(page, 0, Pages - 1);
        Refresh();
    }

    public void OnClickPrevPage()
    {
        if (_page <= 0)
            return;
        _page--;
        Refresh();
    }

    public void OnClickNextPage()
    {
        if (_page >= Pages - 1)
            return;
        _page++;
        Refresh();
    }

    /// <summary>A place of the page: a folder steps in, a picture is checked and handed on.</summary>
    public void OnClickCell(int index)
    {
        var at = _page * PerPage + index;
        if (at < 0 || at >= _entries.Count)
            return;
        var entry = _entries[at];
        if (entry.IsFolder)
        {
            ShowFolder(entry.Path);
            return;
        }
        switch (PictureFolder.Check(entry.Path))
        {
            case PictureFileCheck.TooLarge:
                Tell(
                    GameStrings.Format(
                        TooLargeString,
                        "This picture is too large. Choose one of up to {0} MB.",
                        PictureFolder.LargestFile / (1024 * 1024)
                    )
                );
                return;
            case PictureFileCheck.Unreadable:
                Tell(GameStrings.GetOr(UnreadableString, "This file cannot be opened as a picture."));
                return;
        }
        var answer = _chosen;
        _chosen = null;
        Quit();
        answer?.Invoke(entry.Path);
    }

    private static void Tell(string text) =>
        MessageWindow.Instance?.SetMsg(text, null, null, MessageWindowType.OneButton, null, null);

    private void Refresh()
    {
        var first = _page * PerPage;
        var shown = _entries.Skip(first).Take(PerPage).ToList();
        _thumbnails?.Request(shown.Where(e => !e.IsFolder).Select(e => e.Path));
        for (var i = 0; i < _cellParts.Count; i++)
        {
            var cell = _cellParts[i];
            var entry = i < shown.Count ? shown[i] : null;
            cell.Root.SetActive(entry is not null);
            if (entry is null)
                continue;
            cell.Name.Text = TextMarkup.Escape(ShortName(entry.Name));
            ShowCell(cell, entry);
        }
        _empty.SetActive(_entries.Count == 0);
        // At the top of the file system there is nothing to step out to.
        var nested = PictureFolder.Parent(_folder) is not null;
        _up.SceneObject.SetActive(nested);
        _here.SetActive(!nested);
        _prev.IsEnabled = _page > 0;
        _next.IsEnabled = _page < Pages - 1;
        _prev.SceneObject.SetActive(Pages > 1);
        _next.SceneObject.SetActive(Pages > 1);
        _pageLabel.Text =
            Pages > 1
                ? string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(PageString, "{0} / {1}"),
                    _page + 1,
                    Pages
                )
                : string.Empty;
    }

    private void ShowCell(Cell cell, PictureEntry entry)
    {
        cell.Folder.SetActive(entry.IsFolder);
        if (entry.IsFolder)
        {
            cell.Waiting.SetActive(false);
            cell.Broken.SetActive(false);
            cell.Thumb.SceneObject.SetActive(false);
            cell.Thumb.MainTexture = null;
            return;
        }
        var ready = _thumbnails is not null && _thumbnails.TryGet(entry.Path, out var thumbnail) ? thumbnail : null;
        var known = _thumbnails is not null && _thumbnails.TryGet(entry.Path, out _);
        cell.Waiting.SetActive(!known);
        cell.Broken.SetActive(known && ready is null);
        cell.Thumb.SceneObject.SetActive(ready is not null);
        cell.Thumb.MainTexture = ready;
        if (ready is not null)
            Fit(cell.Thumb, ready);
    }

    // The small picture keeps its shape inside the place's square.
    private static void Fit(UITexture thumb, Texture picture)
    {
        const int box = PictureThumbnails.Side;
        var scale = (float)box / Math.Max(picture.Width, picture.Height);
        thumb.SetDimensions(
            Math.Max(1, PlatformMath.RoundToInt(picture.Width * scale)),
            Math.Max(1, PlatformMath.RoundToInt(picture.Height * scale))
        );
    }

    private static string ShortName(string name) =>
        name.Length <= LongestName ? name : string.Concat(name.AsSpan(0, LongestName - 1), "…");

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_thumbnails is not null && _thumbnails.Collect())
            Refresh();
    }

    protected override void OnHide()
    {
        // Leaving by any way the caller did not hear of counts as a cancel; the small pictures go.
        Answer(string.Empty);
        _thumbnails?.Dispose();
        _thumbnails = null;
        foreach (var cell in _cellParts)
            cell.Thumb.MainTexture = null;
        base.OnHide();
    }

    private void Answer(string path)
    {
        var answer = _chosen;
        _chosen = null;
        answer?.Invoke(path);
    }

    public void FillSample()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmorak-picker-sample", "Pictures");
        PickerSample.Write(folder);
        Choose(folder, _ => { });
        _thumbnails?.Finish(TimeSpan.FromSeconds(10));
        Refresh();
    }
}
