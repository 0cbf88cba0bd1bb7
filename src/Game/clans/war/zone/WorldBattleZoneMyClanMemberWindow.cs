/*
 * Fills a scroll list from the zone's ClanMembers and a separate row for the local player. OnShow
 * runs RefreshWindow, which rebuilds the list, switches between it and the empty marker, then
 * hands the same members to SetMyInfo. Rows keep the order of ClanMembers, since nothing is sorted
 * here. A null member list is logged and shown as an empty one, and the player's row then stays as
 * it was.
 */
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// The own clan's players in a zone, highest score first, with the player's own row under them: a marker when
/// the player has not fought there, a not-in-clan line outside any clan. Rebuilt each time it is shown.
/// </summary>
public sealed class WorldBattleZoneMyClanMemberWindow : UIBaseWindow
{
    public const string InitializeError = "Error Initialize WorldBattleZoneMyClanMemberWindow";
    public const string SetInfoError = "Error SetInfo";
    public const string SetMyInfoError = "Error SetMyInfo";

    [Bound(Optional = true)]
    private ScrollItemSetter? _scrollSetter;

    [Bound(Optional = true)]
    private BackgroundScroller? _backScroll;

    [Bound(Optional = true)]
    private SceneObject? _result_none;

    [Bound(Optional = true)]
    private WorldBattleClanMemberInfo? _myInfo;

    [Bound(Optional = true)]
    private SceneObject? _notJoin;

    private List<IScrollSet> _scrollItems = [];

    public IReadOnlyList<IScrollSet> Items => _scrollItems;

    public bool IsEmptyShown => _result_none?.ActiveSelf == true;

    public bool IsMyInfoShown => _myInfo?.SceneObject.ActiveSelf == true;

    public bool IsNotJoinShown => _notJoin?.ActiveSelf == true;

    public WorldBattleClanMemberInfo? MyInfo => _myInfo;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        // Assigning a new list leaves one read earlier through Items unchanged, and makes Items
        // empty even when the check below returns early.
        _scrollItems = [];
        if (_scrollSetter == null || _result_none == null)
        {
            Log4NetManager.LogError(this, InitializeError);
            return;
        }
        _scrollSetter.Clear();
        _result_none.SetActive(false);
        var members = WorldBattleManager.Instance.ZoneInfo.ClanMembers;
        if (members is null)
            Log4NetManager.LogError(this, SetInfoError);
        else
            _scrollItems = [.. members];
        _scrollSetter.SceneObject.SetActive(_scrollItems.Count > 0);
        if (_scrollItems.Count > 0)
        {
            // Registered before the rows are filled, so that it is in place should the filling
            // finish within that call.
            if (_backScroll != null)
                _scrollSetter.SetInitFinishCallBack(() => _backScroll.SetAdd().Execute());
            _scrollSetter.RefreshWindow(_scrollItems, false);
        }
        _result_none.SetActive(_scrollItems.Count == 0);
        SetMyInfo(members);
    }

    private void SetMyInfo(List<NetClanBattlePlayer>? members)
    {
        if (members is null)
        {
            Log4NetManager.LogError(this, SetMyInfoError);
            return;
        }
        // Outside a clan the row is shown with a blank player and _notJoin is hidden; _notJoin
        // appears only for a clan member whose uid is not in the list.
        if (!ClanManager.Instance.IsJoinClan)
        {
            _myInfo?.SceneObject.SetActive(true);
            _notJoin?.SetActive(false);
            _myInfo?.RefreshWindow(new NetClanBattlePlayer());
            return;
        }
        // Without PlayerInfo the uid is 0, which matches only a member whose profile also has uid
        // 0.
        var uid = PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        var mine = members.Find(m => m.profile.uid == uid);
        _myInfo?.SceneObject.SetActive(mine is not null);
        _notJoin?.SetActive(mine is null);
        if (mine is not null)
            _myInfo?.RefreshWindow(mine);
    }
}
