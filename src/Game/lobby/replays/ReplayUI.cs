using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The list of replay files saved on this machine, newest first, one row a frame, and a mark when there are
/// none. The folder is the profile's "replays", apart from the one the replay player empties for downloads.
/// </summary>
public sealed class ReplayUI : Behaviour
{
    public const string RowTemplate = "ui/lobby/ReplayItem";

    [Bound]
    private UIGrid ItemGrid = null!;

    [Bound]
    private SceneObject Empty = null!;

    private readonly List<ReplayItem> _items = [];

    /// <summary>The folder read; a test or the tool may point it elsewhere.</summary>
    public static string? FolderOverride { get; set; }

    public IReadOnlyList<ReplayItem> Items => _items;

    public bool IsListed { get; private set; }

    public bool IsEmptyShown => Empty.ActiveSelf;

    /// <summary>
    /// The finished battles that the game keeps in the profile (<see cref="ReplayCommandManager.KeepInList"/>):
    /// beside the profile they would lie outside the game's own folder on a desktop and be shared by every
    /// profile of the machine.
    /// </summary>
    public static string Folder => FolderOverride ?? ReplayCommandManager.ListFolder;

    private int _listing;

    protected override void OnStart() => StartRoutine(List());

    public void OnRefresh() => StartRoutine(List());

    // Each listing starts from no rows and gives way to a later one, whether the start or a refresh asked first:
    // two never add up.
    private IEnumerator List()
    {
        var listing = ++_listing;
        foreach (var item in _items)
            if (item != null)
                Destroy(item.SceneObject);
        _items.Clear();
        IsListed = false;
        // Newest first: the kept battles are named by their end time.
        var files = Directory.Exists(Folder)
            ? Directory.GetFiles(Folder).OrderDescending(StringComparer.Ordinal).ToArray()
            : [];
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        foreach (var file in files)
        {
            if (template is null)
                break;
            var copy = template.Instantiate(ItemGrid.Transform);
            copy.Name = _items.Count.ToString(CultureInfo.InvariantCulture);
            if (copy.GetBehaviour<ReplayItem>() is { } item)
            {
                item.SetReplay(file);
                _items.Add(item);
            }
            ItemGrid.Reposition();
            yield return CoroutineManager.Waitforendofframe;
            if (listing != _listing)
                yield break;
        }
        Empty.SetActive(files.Length == 0);
        ItemGrid.Reposition();
        IsListed = true;
    }
}
