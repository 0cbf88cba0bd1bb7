/*
 * Asks the server for the player's friend groups each time the tab shows and builds one
 * InviteGroupItem row per group from the reply. OnShow sends the request, OnFriendGroups checks
 * and stores the answer, and ShowGroups replaces the rows. Hiding the tab destroys them, so the
 * next showing starts from a new request.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>The groups tab of the room's invitation popup: every friend group, each invited whole by one button.</summary>
public sealed class InviteGroupWindow : UIBaseWindow
{
    public const string RowTemplate = "ui/friends/InviteGroupItem";

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _empty = null!;

    private readonly List<InviteGroupItem> _rows = [];

    public IReadOnlyList<InviteGroupItem> Rows => _rows;

    public bool IsEmptyShown => _empty.ActiveSelf;

    protected override void OnShow()
    {
        base.OnShow();
        // The empty note stands until the reply comes; ShowGroups then hides it if there is a
        // group.
        _empty.SetActive(true);
        Network.Friend.Send.GetFriendGroup(OnFriendGroups);
    }

    protected override void OnHide()
    {
        ClearRows();
        base.OnHide();
    }

    public void OnFriendGroups(JsonObject reply)
    {
        // The reply can arrive after the window has been destroyed.
        if (this == null)
            return;
        if (!Network.Friend.Receive.IsOk(reply))
        {
            SceneObject.SetActive(false);
            return;
        }
        // Must run before the next line, which reads the groups from FriendManager and not from
        // the reply.
        Network.Friend.Receive.OnGetFriendGroup(reply);
        ShowGroups(FriendManager.Instance.NetFriendGroups.friendGroupList ?? []);
    }

    public void ShowGroups(IReadOnlyList<NetFriendGroup> groups)
    {
        ClearRows();
        _empty.SetActive(groups.Count == 0);
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        if (template is null)
            return;
        foreach (var group in groups)
        {
            var row = template.Instantiate(_grid.Transform);
            // Rows are named by their position from "0", as the count is taken before the row is
            // added.
            row.Name = _rows.Count.ToString(CultureInfo.InvariantCulture);
            if (row.GetBehaviour<InviteGroupItem>() is not { } item)
                continue;
            item.SetGroupNameAndCount(group.group_name ?? "", group.online_count, group.total_count);
            item.SetGroupIndex(group.friend_group_idx ?? "");
            item.SetItem();
            _rows.Add(item);
        }
        _grid.Reposition();
        // The list starts at its top however few rows it has.
        if (SceneObject.GetBehaviourInChildren<UIScrollView>(true) is { } view)
            view.ResetPosition();
    }

    private void ClearRows()
    {
        // A row already destroyed is skipped; emptying the list afterwards restarts the row names
        // at "0".
        foreach (var row in _rows)
            if (row != null)
                Destroy(row.SceneObject);
        _rows.Clear();
    }
}
