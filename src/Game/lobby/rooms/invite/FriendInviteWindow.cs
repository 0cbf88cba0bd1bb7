using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The friends tab of the room's invitation popup: every friend online now and not already in the room, one row
/// each with an invite button (or, for a friend in a room or a battle, where the friend is), asked for again each
/// time the tab shows, whenever someone comes in, when a friend moves and when an invitation was refused.
/// </summary>
public sealed class FriendInviteWindow : UIBaseWindow
{
    public const string RowTemplate = "ui/friends/FriendInviteItem";
    public const int PagePerMember = 50;
    public const int InviteScoreValue = 1000;

    [Bound]
    private UIGrid _grid = null!;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    [Bound(Optional = true)]
    private UIPage? _page;

    private readonly List<NetFriend> _onlineFriends = [];
    private readonly List<FriendInviteItem> _rows = [];

    // The friends the server took an invitation for while the popup stayed open: their rows keep reading so when
    // the list is asked for again. The popup stays open while the room has seats left for more invitations, so
    // that a room of more seats can invite several friends in a row.
    private readonly HashSet<long> _invited = [];

    public int InvitedCount => _invited.Count;

    public void MarkInvited(long uid) => _invited.Add(uid);

    public void ForgetInvited() => _invited.Clear();

    public IReadOnlyList<FriendInviteItem> Rows => _rows;

    public bool IsEmptyShown => _empty != null && _empty.ActiveSelf;

    public UIPage? Page => _page;

    /// <summary>The pages of <see cref="PagePerMember"/> friends that so many friends fill.</summary>
    public static int PageCount(int friends) => (friends + PagePerMember - 1) / PagePerMember;

    protected override void OnShow()
    {
        base.OnShow();
        AskAgain();
    }

    /// <summary>Asks the server for the friends online now, where they are; the reply lists them again.</summary>
    public void AskAgain() => Network.Friend.Send.GetMyFriendListByOnline(0, PagePerMember, OnOnlineFriends);

    protected override void OnHide()
    {
        ClearRows();
        base.OnHide();
    }

    public void OnOnlineFriends(JsonObject reply)
    {
        var manager = FriendManager.Instance;
        manager.SelectSortType = GameLobbyManager.Instance.Room.CurrMode switch
        {
            ArenaMode.RealMode => FriendManager.Type_Sort.Real,
            ArenaMode.ClassicTurnMode => FriendManager.Type_Sort.Classic,
            _ => manager.SelectSortType,
        };
        Network.Friend.Receive.OnMyFriendsByOnline(reply);
        if (this == null)
            return;
        ShowFriends(manager.GetOnlineFriends());
    }

    /// <summary>Friends already in the room (seated or watching) have nothing to be invited to.</summary>
    public static IEnumerable<NetFriend> NotInRoom(IEnumerable<NetFriend> friends)
    {
        var inRoom = GameLobbyManager.Instance.Players.Select(p => p.uid).ToHashSet();
        return friends.Where(f => !inRoom.Contains(f.profile.uid));
    }

    // Page 1 of the pages the online friends fill; turning a page lists them again. With nobody online there is
    // no page to count, and the empty note says so instead.
    private void InitPage()
    {
        var pages = PageCount(_onlineFriends.Count);
        _page?.SceneObject.SetActive(pages > 0);
        if (pages > 0)
            _page?.Init(1, 1, pages, "{0}/" + pages.ToString(CultureInfo.InvariantCulture), _ => RefreshWindow());
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        ClearRows();
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        if (template is null)
            return;
        foreach (var friend in _onlineFriends)
        {
            var row = template.Instantiate(_grid.Transform);
            row.Name = _rows.Count.ToString(CultureInfo.InvariantCulture);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.SetActive(true);
            if (row.GetBehaviour<FriendInviteItem>() is { } item)
            {
                item.SetNickName(friend.profile.name ?? "");
                item.SetUID(friend.profile.uid);
                item.SetPlace(FriendManager.PlaceOf(friend.place));
                if (_invited.Contains(friend.profile.uid))
                    item.ShowInvited();
                _rows.Add(item);
            }
        }
        _grid.Reposition();
        // The list starts at its top however few rows it has.
        if (SceneObject.GetBehaviourInChildren<UIScrollView>(true) is { } view)
            view.ResetPosition();
    }

    /// <summary>Lists these online friends but those already in the room; the gallery's sample calls it too.</summary>
    public void ShowFriends(IEnumerable<NetFriend> friends)
    {
        _onlineFriends.Clear();
        _onlineFriends.AddRange(NotInRoom(friends));
        if (_empty != null)
            _empty.SetActive(_onlineFriends.Count == 0);
        InitPage();
        RefreshWindow();
    }

    private void ClearRows()
    {
        foreach (var row in _rows)
            if (row != null)
                Destroy(row.SceneObject);
        _rows.Clear();
    }
}
