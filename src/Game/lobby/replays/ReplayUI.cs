using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The list of replay files saved on this machine, one row a frame, and a mark when there are none. The
/// folder is "ReplayFile" in the profile's parent, beside the one the replay player empties for downloads.
/// </summary>
public sealed class ReplayUI : Behaviour
{
    public const string FolderName = "ReplayFile";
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

    public static string Folder
    {
        get
        {
            if (FolderOverride is { } folder)
                return folder;
            var profile = Runtime.Current.Host.Folders.Profile.TrimEnd('/', '\\');
            var parent = System.IO.Path.GetDirectoryName(profile) ?? profile;
            return System.IO.Path.Combine(parent, FolderName);
        }
    }

    protected override void OnStart() => StartRoutine(List());

    public void OnRefresh()
    {
        foreach (var item in _items)
            if (item != null)
                Destroy(item.SceneObject);
        _items.Clear();
        StopAllRoutines();
        StartRoutine(List());
    }

    private IEnumerator List()
    {
        IsListed = false;
        var files = Directory.Exists(Folder) ? Directory.GetFiles(Folder) : [];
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
        }
        Empty.SetActive(files.Length == 0);
        ItemGrid.Reposition();
        IsListed = true;
    }
}
