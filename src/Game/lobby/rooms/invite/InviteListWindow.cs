using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A tab of the room's invitation popup: the players online now, in pages of fifty, one invite row each. Its rows
/// go when the tab is hidden, and the list is asked for again each time it shows.
/// </summary>
public abstract class InviteListWindow<T> : UIBaseWindow
{
    public const int PagePerMember = 50;

    [Bound]
    private UIGrid _grid = null!;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    // The row each player is shown by, kept hidden.
    [Bound]
    private SceneObject _inviteItem = null!;

    [Bound(Optional = true)]
    private UIPage? _page;

    private readonly List<T> _online = [];
    private readonly List<FriendInviteItem> _rows = [];

    public IReadOnlyList<FriendInviteItem> Rows => _rows;

    public bool IsEmptyShown => _empty != null && _empty.ActiveSelf;

    public UIPage? Page => _page;

    /// <summary>The pages of <see cref="PagePerMember"/> players that so many players fill.</summary>
    public static int PageCount(int players) => (players + PagePerMember - 1) / PagePerMember;

    /// <summary>The friend order follows the room's mode: its own score first.</summary>
    public static void SortByRoomMode()
    {
        var manager = FriendManager.Instance;
        manager.SelectSortType = GameLobbyManager.Instance.Room.CurrMode switch
        {
            ArenaMode.RealMode => FriendManager.Type_Sort.Real,
            ArenaMode.ClassicTurnMode => FriendManager.Type_Sort.Classic,
            _ => manager.SelectSortType,
        };
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _inviteItem.SetActive(false);
    }

    protected override void OnHide()
    {
        ClearRows();
        base.OnHide();
    }

    /// <summary>Fills one row with the player it invites.</summary>
    protected abstract void FillRow(FriendInviteItem item, T player);

    /// <summary>Lists these players, from page 1; with none the empty note shows instead.</summary>
    protected void ShowPlayers(IEnumerable<T> players)
    {
        _online.Clear();
        _online.AddRange(players);
        if (_empty != null)
            _empty.SetActive(_online.Count == 0);
        var pages = PageCount(_online.Count);
        _page?.SceneObject.SetActive(pages > 0);
        if (pages > 0)
            _page?.Init(1, 1, pages, "{0}/" + pages.ToString(CultureInfo.InvariantCulture), _ => RefreshWindow());
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        ClearRows();
        foreach (var player in _online)
        {
            var row = SceneObjects.Instantiate(_inviteItem, _grid.Transform);
            row.Name = _rows.Count.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.SetActive(true);
            if (row.GetBehaviour<FriendInviteItem>() is { } item)
            {
                FillRow(item, player);
                _rows.Add(item);
            }
        }
        _grid.Reposition();
        // The list starts at its top however few rows it has.
        if (SceneObject.GetBehaviourInChildren<UIScrollView>(true) is { } view)
            view.ResetPosition();
    }

    private void ClearRows()
    {
        foreach (var row in _rows)
            if (row != null)
                Destroy(row.SceneObject);
        _rows.Clear();
    }
}
