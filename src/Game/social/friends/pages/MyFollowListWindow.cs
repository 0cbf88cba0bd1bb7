/*
 * Shows the friend requests the player has received. Showing the window in the wait scene asks for
 * the list; the reply replaces FriendManager's NetFollowerList, and RefreshWindow then draws from
 * the manager into both layouts, of which OnClickSort shows one. Dragging past the end of a full
 * list raises RequestCount and asks again. The waiting count comes from the reply, not from the
 * number of rows held.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The received requests page of the friend root window: loaded a page at a time, with the number waiting, in
/// one of two layouts.
/// </summary>
public sealed class MyFollowListWindow : UIBaseWindow
{
    public const int CountString = 91961;

    [Bound]
    private UILabel _followers = null!;

    [Bound(Optional = true)]
    private UILabel? _starpoint;

    [Bound]
    private ScrollItemSetter _scrollSetter9 = null!;

    [Bound]
    private ScrollItemSetter _scrollSetter1 = null!;

    [Bound(Optional = true)]
    private int _sort;

    /// <summary>
    /// Starts at one page of 16 and only grows, so a window shown again asks from offset 0 for as
    /// many requests as it had reached, such as 32.
    /// </summary>
    public int RequestCount { get; private set; } = FriendManager.RequestCount;

    public string CountText => _followers.Text;

    protected override void OnShow()
    {
        base.OnShow();
        if (SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return;
        // Shows zero until the reply brings the real count.
        SetFollwerCount(0);
        SendPacketMyFollowList(0, RequestCount);
        foreach (var setter in new[] { _scrollSetter9, _scrollSetter1 })
            if (setter.ScrollView is { } view)
                view.OnDragFinished = OnDragFinished;
    }

    public void SendPacketMyFollowList(int offset, int count) =>
        Network.Friend.Send.GetRequestFriends(offset, count, OnGetFollowers);

    public void RefreshMyFollowList() => SendPacketMyFollowList(0, RequestCount);

    public void OnGetFollowers(JsonObject reply)
    {
        // A failed reply leaves both the list and the count as they were.
        if (!Network.Friend.Receive.IsOkByCode(reply))
            return;
        if (reply["requestFriends"] is JsonArray requests)
        {
            var list = FriendManager.Instance.NetFollowerList;
            list.Clear();
            foreach (var request in requests)
                if (request is JsonObject record)
                    list.Add(NetJson.ToRecord<NetFriend>(record));
            // The reply can arrive after the window is gone; the manager's list is still updated,
            // and only the drawing is skipped.
            if (this != null)
                RefreshWindow();
        }
        if (this != null)
            SetFollwerCount(NetUtil.GetInt32Value(reply, "count"));
    }

    private int _followerCount;

    public void SetFollwerCount(int count)
    {
        _followerCount = count;
        _followers.Text = GameStrings.Format(CountString, "요청 {0}", count);
    }

    // The count is kept as a number: the label holds it inside its text, which reads back as no number.
    public void AddFollwerCount(int add) => SetFollwerCount(_followerCount + add);

    public void OnClickSort()
    {
        // Read before either layout is switched, so exactly one is active afterwards. This changes
        // the layout, not the sort order.
        var nine = _scrollSetter9.SceneObject.ActiveSelf;
        _scrollSetter9.SceneObject.SetActive(!nine);
        _scrollSetter1.SceneObject.SetActive(nine);
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        // A hidden window draws nothing, though the list behind it may already have changed.
        if (!SceneObject.ActiveInHierarchy)
            return;
        FriendManager.Instance.GetMyFollowList(out var rows);
        rows = MyFriendListWindow.Sorted(rows, _sort);
        var adding = RequestCount != FriendManager.RequestCount;
        // Both layouts get the same rows, including the inactive one.
        _scrollSetter9.RefreshWindow(rows, adding);
        _scrollSetter1.RefreshWindow(rows, adding);
        if (_starpoint != null)
            _starpoint.SceneObject.SetActive(false);
    }

    // A full last page pulled past its end asks for the next one.
    private void OnDragFinished()
    {
        // Fewer rows than asked for means there is no further page: 10 rows against 16 stops here,
        // 16 goes on.
        if (FriendManager.Instance.NetFollowerList.Count < RequestCount)
            return;
        // Only the visible layout's scroll view is tested, and only a negative vertical offset
        // counts as pulled past the end.
        var view = _scrollSetter9.SceneObject.ActiveSelf ? _scrollSetter9.ScrollView : _scrollSetter1.ScrollView;
        if (view is null || view.ConstrainOffset.Y >= 0)
            return;
        // Raised before sending, so the offset below is the old total: going from 16 to 32 asks
        // from offset 16.
        RequestCount += FriendManager.RequestCount;
        SendPacketMyFollowList(RequestCount - FriendManager.RequestCount, RequestCount);
    }
}
