/*
 * Shows star players ranked by hearts, with a podium, a scrolling list and a pinned row for the
 * local player. A tab or page change leads to a request under a loading window; OnGetRankers files
 * the reply in a cache slot counted back from the current season, and RefreshWindow redraws from
 * that slot alone. The selected season is shared by requests, cache and drawing, so it must be set
 * before a tab change or a reply is handled. The row and stand classes only draw: their setters
 * are chained after Initialize, which hides the old heart count.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The star players ranked by the hearts they received: one season's, all seasons', and the season rewards.
/// A pager steps through the seasons; the podium shows the first places, the list every ranked player, and a
/// pinned row the local player. The rankings are kept per season in the friends' cache, so paging back shows
/// a season already asked for at once while its fresh copy comes.
/// </summary>
public sealed class UIRanking_TessikStar : UIPopupWindow<UIRanking_TessikStar>, IGallerySample
{
    /// <summary>
    /// The values double as the tab control's indexes: they are cast to int for _tab.Set and back
    /// again in TabType, so their order must match the tabs.
    /// </summary>
    public enum Type_tab
    {
        Season = 0,
        Accrue = 1,
        Reward = 2,
    }

    public const int PageString = 20179;
    public const float LoadingSeconds = 1f;

    [Bound]
    private UIPage _page = null!;

    [Bound]
    private UIRanking_TessikStar_StandItem[] _standItems = [];

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound]
    private UISimpleTab _tab = null!;

    [Bound]
    private UIRanking_TessikStar_RankItem _myRankItem = null!;

    [Bound]
    private SceneObject _gobj_cur_season = null!;

    [Bound]
    private SceneObject reward = null!;

    [Bound]
    private SceneObject accure = null!;

    /// <summary>
    /// Hidden once in OnCreate; nothing else in this class touches them.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject[] _refresh_ui = [];

    [Bound]
    private UITimer _timer = null!;

    /// <summary>The season reward table's view; until the template names one, its tab stays hidden.</summary>
    [Bound(Optional = true)]
    private UIBaseWindow? _rewardView;

    /// <summary>
    /// The season on show, which also picks the cache slot: CurSeason - _season.
    /// </summary>
    private int _season;
    /// <summary>
    /// Set by the first accepted reply. Until then RefreshWindow returns at once, as there is
    /// nothing to draw.
    /// </summary>
    private bool _isInit;
    /// <summary>
    /// The last tab handled by OnTabChange, kept apart from the control's own index so a repeated
    /// report sends no second request; -1 matches no tab.
    /// </summary>
    private int _selectedTabIndex = -1;

    public Type_tab TabType => (Type_tab)_tab.SelectedIndex;

    public int SelectSeason => _season;

    public IReadOnlyList<UIRanking_TessikStar_StandItem> Stands => _standItems;

    public UIRanking_TessikStar_RankItem MyRankItem => _myRankItem;

    public IReadOnlyList<IScrollSet> Rows => _scrollSetter.Records;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var ui in _refresh_ui)
            ui.SetActive(false);
        // Hooked up before Open selects a tab, since that selection's report is what starts the
        // first request.
        _tab.OnSelectedTab = OnTabChange;
    }

    public override void Open()
    {
        base.Open();
        // Without this reset, reopening on the season tab would look like a repeat to OnTabChange
        // and ask for nothing. The season is set before the tab for a like reason: the request
        // reads it.
        _selectedTabIndex = -1;
        _season = FriendManager.Instance.CurSeason;
        _tab.Set((int)Type_tab.Season);
        _page.Init(_season, 1, _season, GameStrings.GetOr(PageString, "{0} 시즌"), OnPageChange);
    }

    /// <summary>A tab's touch: the tab control reports it to <see cref="OnTabChange"/>.</summary>
    public void OnClickTab(int index) => _tab.Set(index);

    public void OnTabChange(int index)
    {
        if (index == _selectedTabIndex)
            return;
        _selectedTabIndex = index;
        // AskForTab takes no index; it reads the tab and season as they stand when it runs.
        LoadingWindow.Show(LoadingSeconds, AskForTab);
    }

    private void AskForTab()
    {
        // Both rankings answer through OnGetRankers, so the reply is drawn by the tab and season
        // selected when it arrives.
        switch (TabType)
        {
            case Type_tab.Season:
                Network.Friend.Send.GetRanker(_season, OnGetRankers);
                break;
            case Type_tab.Accrue:
                Network.Friend.Send.GetRankerAccrue(0, FriendManager.RequestRankingCount, OnGetRankers);
                break;
            default:
                // The reward table is drawn from the tables alone.
                break;
        }
    }

    private void OnPageChange(int page)
    {
        // Taken from the page, not from _season, which still holds the season being left.
        var current = page == FriendManager.Instance.CurSeason;
        // Must come before the switch: the tab changes below end in AskForTab, which requests
        // _season.
        _season = page;
        ShowCurrentTabs(current);
        switch (TabType)
        {
            case Type_tab.Season:
                LoadingWindow.Show(LoadingSeconds, () => Network.Friend.Send.GetRanker(page, OnGetRankers));
                break;
            case Type_tab.Accrue:
                // The all-season ranking is offered on the current season only, so paging falls
                // back to the season tab. That change sends the request through OnTabChange, and
                // none is needed here.
                _tab.Set((int)Type_tab.Season);
                break;
            case Type_tab.Reward:
                // The reward tab may stay while the page is the current season; any other page
                // moves to the season tab, which then asks for its ranking.
                if (_selectedTabIndex == (int)Type_tab.Reward && !current)
                    _tab.Set((int)Type_tab.Season);
                break;
        }
    }

    /// <summary>
    /// A ranking reply: its rows replace the cached ones of the selected season, each numbered by its place.
    /// A refused reply changes nothing.
    /// </summary>
    public void OnGetRankers(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        // An accepted reply without this array leaves the cached rows as they were but still ends
        // the loading and redraws. In data save mode the pictures after the third row are blanked
        // in the cached records themselves, so the list and podium both see the change.
        if (message["starPlayers"] is JsonArray players)
        {
            // With CurSeason 12 and _season 10 this is slot 2. Asking with make set gives a list
            // in all cases, hence the null-forgiving mark.
            var slot = Slot(FriendManager.Instance.CurSeason - _season, true)!;
            // Emptied and refilled in place, because the cache holds this very list.
            slot.Clear();
            slot.AddRange(ReadRankers(players));
            if (DataSaveMode.IsModeOn)
                foreach (var record in slot.Skip(3))
                    record.profile.picture = string.Empty;
        }
        // Must precede RefreshWindow, which does nothing while this is false.
        _isInit = true;
        LoadingWindow.Show(false);
        RefreshWindow();
    }

    /// <summary>A ranking reply's rows in order, each numbered by its 1-based place.</summary>
    internal static List<NetStarPlayerHistory> ReadRankers(JsonArray rows)
    {
        var list = new List<NetStarPlayerHistory>(rows.Count);
        foreach (var element in rows)
        {
            var record = NetJson.ToRecord<NetStarPlayerHistory>(element);
            // Counted before the row is added, so the first gets 0 + 1 = 1. The place comes from
            // the reply's order and overwrites a rank read from the row.
            record.profile.rank = list.Count + 1;
            list.Add(record);
        }
        return list;
    }

    /// <summary>The cached rankers of season CurSeason - k; made (with the slots before it) when asked to.</summary>
    internal static List<NetStarPlayerHistory>? Slot(int k, bool make)
    {
        var cache = FriendManager.Instance.NetSeasonRanker;
        // A season later than the current one has no slot: a writer gets a loose list that is not
        // cached, a reader gets null.
        if (k < 0)
            return make ? [] : null;
        // Fills the gap up to k: asking for slot 2 of an empty cache adds three lists. Slots 0 and
        // 1 then exist but are empty, so an empty slot does not prove that its season was asked
        // for.
        while (make && cache.Count <= k)
            cache.Add([]);
        return k < cache.Count ? cache[k] : null;
    }

    private void ShowCurrentTabs(bool current)
    {
        // The reward tab needs both the current season and a bound view; the all-season tab needs
        // only the current season.
        reward.SetActive(current && _rewardView != null);
        accure.SetActive(current);
    }

    /// <summary>
    /// Reads 0 while there is no player info.
    /// </summary>
    private static long MyUid => PlayerManager.Instance.PlayerInfo?.uid ?? 0;

    /// <summary>
    /// Redraws from the cache and sends no request. When the season's end time comes, the timer
    /// runs Open, which reads CurSeason afresh and starts over.
    /// </summary>
    public override void RefreshWindow()
    {
        if (!_isInit)
            return;
        var manager = FriendManager.Instance;
        // A season without a slot draws as an empty list: no rows and no filled stands.
        var list = Slot(manager.CurSeason - _season, false) ?? [];
        var current = _season == manager.CurSeason;
        var tab = TabType;
        ShowCurrentTabs(current);
        _gobj_cur_season.SetActive(current);
        // A season end already passed (a clock not yet told) would reopen the popup on every reply.
        if (manager.EndTimeSeason > TimeManager.Instance.UTCNow)
            _timer.Set(manager.EndTimeSeason, Open);

        var myUid = MyUid;
        // Picked up during the pass that builds the rows, by matching uid; it stays null when the
        // local player is not among them.
        NetStarPlayerHistory? mine = null;
        var rows = new List<IScrollSet>(list.Count);
        foreach (var record in list)
        {
            rows.Add(record);
            if (record.profile.uid == myUid)
                mine = record;
        }
        _scrollSetter.RefreshWindow(rows, false);
        PinMine(mine, current, tab);

        for (var i = 0; i < _standItems.Length; i++)
        {
            var stand = _standItems[i];
            // Stands beyond the ranking are emptied: with three stands and two rows, the one at
            // index 2 is switched off. Stands are reused, so leaving it alone would keep the
            // previous season's player on it.
            if (i >= list.Count)
            {
                stand.SetActive(false);
                continue;
            }
            var p = list[i];
            stand.SetActive(true);
            // The season tab shows the hearts of that season; the other tabs show the total.
            stand
                .Initialize()
                .SetHeartPoint(tab != Type_tab.Season ? p.total_heart_point : p.season_heart_point)
                .SetNickname(p.profile.name ?? string.Empty)
                .SetThumbnail((ulong)p.profile.uid, p.profile.picture, (Sex)p.profile.gender);
        }
    }

    private void PinMine(NetStarPlayerHistory? mine, bool current, Type_tab tab)
    {
        var item = _myRankItem;
        // Three sources, in order: the player's own ranked row for the current season, the star
        // info when that ranking lacks the player, and the plain profile for a past season.
        if (current && mine is not null)
        {
            item.Initialize()
                .SetHeartPoint(mine.season_heart_point)
                .SetNickname(mine.profile.name ?? string.Empty)
                .SetRank(mine.profile.rank)
                .SetThumbnail((ulong)mine.profile.uid, mine.profile.picture, (Sex)mine.profile.gender);
            return;
        }
        if (current)
        {
            var star = FriendManager.Instance.MyStarInfo;
            // Hearts and rank must switch together: the total goes with totalRank, the season's
            // hearts with the profile's rank.
            var accrued = tab != Type_tab.Season;
            item.Initialize()
                .SetHeartPoint(accrued ? star.total_heart_point : star.season_heart_point)
                .SetNickname(star.profile.name ?? string.Empty)
                .SetRank(accrued ? star.totalRank : star.profile.rank)
                .SetThumbnail((ulong)star.profile.uid, star.profile.picture, (Sex)star.profile.gender);
            return;
        }
        // Star info describes the current season, so for a past one only the name and picture come
        // from the profile. Hearts and rank come from the cached row, or the row reads as
        // unranked.
        var own = ProfileManager.Instance.MyProfile;
        item.Initialize()
            .SetNickname(own.name ?? string.Empty)
            .SetThumbnail((ulong)own.uid, own.picture, (Sex)own.gender);
        if (mine is not null)
            item.SetHeartPoint(mine.season_heart_point).SetRank(mine.profile.rank);
        else
            item.SetRankOut();
    }

    /// <summary>The current season's ranking of eight sample players, the local one fifth, as a reply would give it.</summary>
    public void FillSample()
    {
        var manager = FriendManager.Instance;
        // Writes to the shared manager, not to a copy. The end time is set ahead of now so that
        // RefreshWindow starts the timer.
        manager.CurSeason = 12;
        manager.EndTimeSeason = TimeManager.Instance.UTCNow.AddDays(5).AddHours(3);
        var me = MyUid;
        var players = new JsonArray();
        for (var i = 0; i < 8; i++)
        {
            var friend = FriendSamples.Friend(i);
            players.Add(
                new JsonObject
                {
                    ["uid"] = i == 4 ? me : friend.profile.uid,
                    ["name"] = friend.profile.name,
                    ["gender"] = friend.profile.gender,
                    ["season_heart_point"] = 90 - 9 * i,
                    ["total_heart_point"] = 400 - 30 * i,
                }
            );
        }
        // Opens the panel without calling Open, whose tab change would send a real request. The
        // season then has to be set by hand, which puts the sample in slot 0.
        OpenPanelSort(null);
        _season = manager.CurSeason;
        OnGetRankers(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK, ["starPlayers"] = players });
    }
}

/// <summary>One ranked row of the star ranking, and the local player's pinned row. Each setter returns the row.</summary>
public sealed class UIRanking_TessikStar_RankItem : Behaviour
{
    public const int RankString = 20181;
    public const int RankOutString = 90040;
    /// <summary>
    /// The place is appended to this: place 2 gives "Rank_02".
    /// </summary>
    public const string MedalPrefix = "Rank_0";
    public const int MedalCount = 3;

    [Bound]
    private UILabel _lbl_heart_point = null!;

    [Bound]
    private UILabel _lbl_rank = null!;

    [Bound]
    private UISprite _spr_rank_icon = null!;

    [Bound]
    private UISprite _spr_heart_icon = null!;

    [Bound]
    private UICommunity_Thumbnail _thumbnail = null!;

    public string RankText => _lbl_rank.Text;

    /// <summary>
    /// Asks whether the label is active because Initialize hides it without clearing its text.
    /// </summary>
    public string HeartText => _lbl_heart_point.SceneObject.ActiveSelf ? _lbl_heart_point.Text : string.Empty;

    /// <summary>The medal's sprite while it shows, else empty.</summary>
    public string Medal => _spr_rank_icon.Enabled ? _spr_rank_icon.SpriteName : string.Empty;

    public bool HeartIconShown => _spr_heart_icon.SceneObject.ActiveSelf;

    /// <summary>
    /// Hides only the heart count. Name, picture and rank keep their last values until the chained
    /// setters replace them.
    /// </summary>
    public UIRanking_TessikStar_RankItem Initialize()
    {
        _lbl_heart_point.SceneObject.SetActive(false);
        return this;
    }

    public UIRanking_TessikStar_RankItem SetThumbnail(ulong uid, string? url, Sex gender)
    {
        _thumbnail.SetThumbnail(uid, url, gender, UIClickablePicture.InfoButtonType.Profile, true);
        return this;
    }

    public UIRanking_TessikStar_RankItem SetNickname(string nickname)
    {
        _thumbnail.SetNickname(nickname);
        return this;
    }

    /// <summary>The first three places show their medal and no number; a later place its number; none a dash.</summary>
    public UIRanking_TessikStar_RankItem SetRank(int rank)
    {
        // A rank of 0 means no place. Each branch sets both the text and the medal, as the pinned
        // row is reused and would otherwise keep one from its last use.
        if (rank == 0)
        {
            _lbl_rank.Text = "-";
            _spr_rank_icon.Enabled = false;
        }
        else if (rank <= MedalCount)
        {
            _lbl_rank.Text = string.Empty;
            _spr_rank_icon.Enabled = true;
            _spr_rank_icon.SpriteName = MedalPrefix + rank.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _lbl_rank.Text = GameStrings.Format(RankString, "순위 {0}", rank);
            _spr_rank_icon.Enabled = false;
        }
        _lbl_rank.SceneObject.SetActive(true);
        return this;
    }

    public UIRanking_TessikStar_RankItem SetHeartPoint(int point)
    {
        _lbl_heart_point.Text = point.ToString(CultureInfo.InvariantCulture);
        _lbl_heart_point.SceneObject.SetActive(true);
        // Brings back the icon that SetRankOut hides on the same row.
        _spr_heart_icon.SceneObject.SetActive(true);
        return this;
    }

    public UIRanking_TessikStar_RankItem SetRankOut()
    {
        _lbl_rank.Text = "-";
        // The heart label is borrowed for the "no rank" words, so the heart icon is hidden beside
        // it. HeartText returns those words in this state.
        _lbl_heart_point.Text = GameStrings.GetOr(RankOutString, "순위 없음");
        _lbl_heart_point.SceneObject.SetActive(true);
        _spr_rank_icon.Enabled = false;
        _spr_heart_icon.SceneObject.SetActive(false);
        return this;
    }
}

/// <summary>A stand of the podium: the picture, name and heart count of one of the first places.</summary>
public sealed class UIRanking_TessikStar_StandItem : Behaviour
{
    [Bound]
    private UILabel _lbl_heart_point = null!;

    [Bound]
    private UICommunity_Thumbnail _thumbnail = null!;

    [Bound]
    private SceneObject _no_empty = null!;

    /// <summary>
    /// Reads the same object that SetActive switches, so it tells whether the stand was given a
    /// player at the last redraw.
    /// </summary>
    public bool Filled => _no_empty.ActiveSelf;

    public string HeartText => _lbl_heart_point.Text;

    /// <summary>
    /// Hides the heart count until SetHeartPoint shows it again; the name and picture are left as
    /// they were.
    /// </summary>
    public UIRanking_TessikStar_StandItem Initialize()
    {
        _lbl_heart_point.SceneObject.SetActive(false);
        return this;
    }

    public UIRanking_TessikStar_StandItem SetNickname(string nickname)
    {
        _thumbnail.SetNickname(nickname);
        return this;
    }

    public UIRanking_TessikStar_StandItem SetThumbnail(ulong uid, string? url, Sex gender)
    {
        _thumbnail.SetThumbnail(uid, url, gender, UIClickablePicture.InfoButtonType.Profile, false);
        return this;
    }

    public UIRanking_TessikStar_StandItem SetHeartPoint(int point)
    {
        _lbl_heart_point.Text = point.ToString(CultureInfo.InvariantCulture);
        _lbl_heart_point.SceneObject.SetActive(true);
        return this;
    }

    /// <summary>
    /// Switches the filled part only; the stand's own object is not touched.
    /// </summary>
    public void SetActive(bool active) => _no_empty.SetActive(active);
}
