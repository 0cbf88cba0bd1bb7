using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// A clan's page: its mark, name and number, members against the most a clan holds, join score, type and
/// description, and its members, the highest duty first. On the player's own clan the player may leave, or, as
/// its president and only member, break it up.
/// </summary>
public sealed class ClanMainWindow : UIBaseWindow, IGallerySample
{
    public const int BreakUpQuestionString = ClanLeaving.BreakUpQuestionString;
    public const int LeaveQuestionString = ClanLeaving.LeaveQuestionString;
    public const int AdvertWaitString = 50096;
    public const int AdvertDutyString = 43366;
    public const int AdvertPostedString = 43367;

    /// <summary>The ranking keys of the member thumbnails.</summary>
    public enum eRankType
    {
        ClanMaster = 0,
        RealMode = 1,
        ClassicMode = 2,
        CardGiveAmount = 3,
        Max = 4,
    }

    [Bound]
    private ClanSummaryUI _summary = null!;

    [Bound]
    private UILabel _clanDescription = null!;

    [Bound]
    private SceneObject _out = null!;

    [Bound]
    private SceneObject _modify = null!;

    // Joining, or applying to, a clan on show to a player in no clan.
    [Bound(Optional = true)]
    private SceneObject? _join;

    // Advertising the own clan in the lobby channel: a leader's button, its resting twin with the wait's countdown.
    [Bound(Optional = true)]
    private SceneObject? _pr;

    [Bound(Optional = true)]
    private SceneObject? _pr_disable;

    [Bound(Optional = true)]
    private UITimer? _pr_timer;

    // The cards its members gave this season.
    [Bound(Optional = true)]
    private UILabel? _clanCardGiveAmount;

    // Asking the own clan for a card; its resting twin counts down the wait the server told.
    [Bound(Optional = true)]
    private SceneObject? _request;

    [Bound(Optional = true)]
    private SceneObject? _request_disable;

    [Bound(Optional = true)]
    private UITimer? _donation_timer;

    [Bound(Optional = true)]
    private SceneObject? _btn_report;

    // The busy mark and the content it stands in for.
    [Bound(Optional = true)]
    private SceneObject? _loading;

    [Bound(Optional = true)]
    private SceneObject? _window;

    // The four faces of the clan: its president, then a member each for real-time, classic and cards given.
    [Bound(Optional = true)]
    private UICommunity_Thumbnail[] _thumnails = [];

    // The page's own panel, which a caller raises and DepthClear lowers again.
    private UIPanel? _panel;

    // The clan's war records, on the records tab.
    [Bound(Optional = true)]
    private ScrollItemSetter? _scrollset;

    [Bound(Optional = true)]
    private UISimpleTab? _tabs;

    [Bound(Optional = true)]
    private SceneObject? _membersTab;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    private readonly List<ClanMemberUI> _rows = [];

    // The clan on show.
    private NetClan _netClanInfo = new();

    // The player's own row as the last drawing found it; none while another clan is on show.
    private NetClanMember? _netMyClanMemberInfo;

    private bool bInitThumbnails;

    public UIPanel? Panel => _panel;

    public bool ThumbnailsDrawn => bInitThumbnails;

    public IReadOnlyList<UICommunity_Thumbnail> Thumbnails => _thumnails;

    public bool RequestShown => _request != null && _request.ActiveSelf;

    public bool RequestRestingShown => _request_disable != null && _request_disable.ActiveSelf;

    public bool ReportShown => _btn_report != null && _btn_report.ActiveSelf;

    public bool ModifyShown => _modify.ActiveSelf;

    public bool LeaveShown => _out.ActiveSelf;

    public bool JoinShown => _join != null && _join.ActiveSelf;

    public string CardGiveAmountText => _clanCardGiveAmount != null ? _clanCardGiveAmount.Text : "";

    public const int RequestWaitString = 50079;

    /// <summary>The page's tabs: its members, and its war records.</summary>
    public const int MembersTab = 0;

    public const int RecordsTab = 1;

    public NetClan ShownClan => _netClanInfo;

    public IReadOnlyList<ClanMemberUI> Rows => _rows;

    /// <summary>The records tab's rows, and whether the members or the records are on show.</summary>
    public IReadOnlyList<IScrollSet> WarRecords => _scrollset?.Records ?? [];

    public bool RecordsShown => _scrollset?.SceneObject.ActiveSelf == true && _membersTab?.ActiveSelf != true;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
        _panel = SceneObject.GetBehaviour<UIPanel>();
        if (_tabs != null)
            _tabs.OnSelectedTab = OnChangeTab;
    }

    /// <summary>The page last opened, while it has not been hidden.</summary>
    private static ClanMainWindow? s_opened;

    public override void Open()
    {
        base.Open();
        s_opened = this;
    }

    /// <summary>
    /// A card given in the own clan, by the player or to the player, changes the season's count the page sums
    /// from its members: a page shown on the own clan reads the clan afresh and draws what the server counts.
    /// </summary>
    public static void OnClanDonation()
    {
        if (s_opened is not { } page || !page.IsOpen(false))
            return;
        var mine = ClanManager.Instance.NetMyClanInfo.clanId;
        if (mine == 0 || page._netClanInfo.clanId != mine)
            return;
        // An answer that comes after the page has moved on to another clan is not that clan's count.
        Network.Clan.Send.SearchClanByClanUID(
            mine,
            reply =>
            {
                if (page._netClanInfo.clanId == mine)
                    page.OnGetClan(reply);
            }
        );
    }

    /// <summary>Opens the page on a clan: over the caller when it floats, and drawn at once.</summary>
    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        if (info is not NetClan clan)
        {
            VX.Log.Log4NetManager.LogError(this, SceneObject.Name + ":: Net Clan Info is null");
            return;
        }
        _netClanInfo = clan;
        // Another clan's page opens on its members, not on the records of the one shown before.
        OnClickTab(MembersTab);
        RefreshWindow();
    }

    /// <summary>Draws the clan on show again, while the page is shown.</summary>
    public override void RefreshWindow()
    {
        if (!IsOpen(false))
            return;
        base.RefreshWindow();
        Show(_netClanInfo);
    }

    /// <summary>Shows another clan, while the page is shown.</summary>
    public void RefreshWindow(NetClan clanInfo)
    {
        if (!IsOpen(false))
            return;
        var other = clanInfo.clanId != _netClanInfo.clanId;
        _netClanInfo = clanInfo;
        RefreshWindow();
        if (other && _tabs?.SelectedIndex == RecordsTab)
            OnChangeTab(RecordsTab);
    }

    /// <summary>The busy mark in the content's place, until <see cref="LoadingFinish"/>.</summary>
    public void Loading()
    {
        _loading?.SetActive(true);
        _window?.SetActive(false);
    }

    public void LoadingFinish()
    {
        _loading?.SetActive(false);
        _window?.SetActive(true);
    }

    /// <summary>Puts the page's panel back below where it was raised: by depth, or on its layer when it had one.</summary>
    public void DepthClear()
    {
        if (_panel == null)
            return;
        if (string.IsNullOrEmpty(_panel.PreviousSortingLayerName))
            _panel.DepthDown();
        else
            _panel.SortingDown();
    }

    /// <summary>The page's tabs: the members, or the clan's war records, which are asked for each time.</summary>
    public void OnChangeTab(int index)
    {
        _membersTab?.SetActive(index != RecordsTab);
        _scrollset?.SceneObject.SetActive(index == RecordsTab);
        if (index != RecordsTab || _netClanInfo.clanId == 0)
            return;
        ClanManager.Instance.NetClanWarRecords.Clear();
        ShowRecords();
        // An answer that comes after the page has moved on to another clan is not that clan's record.
        var asked = _netClanInfo.clanId;
        Network.Clan.Send.GetClanBattleHistory(
            asked,
            reply =>
            {
                if (asked == _netClanInfo.clanId)
                    OnGetClanBattleHistory(reply);
            }
        );
    }

    public void OnClickTab(int index)
    {
        if (_tabs != null)
            _tabs.Set(index);
        else
            OnChangeTab(index);
    }

    public void OnGetClanBattleHistory(JsonObject reply)
    {
        ClanManager.Instance.OnGetClanBattleHistory(reply);
        ShowRecords();
    }

    private void ShowRecords() =>
        _scrollset?.RefreshWindow([.. ClanManager.Instance.NetClanWarRecords.Cast<IScrollSet>()], false);

    public void OnInitializeItem(SceneObject go, int wrapIndex, int realIndex) { }

    /// <summary>The detail button says nothing more than the page does.</summary>
    public void OnClickDetail() { }

    protected override void OnHide()
    {
        base.OnHide();
        if (s_opened == this)
            s_opened = null;
        foreach (var thumbnail in _thumnails)
            thumbnail.SceneObject.SetActive(false);
        bInitThumbnails = false;
    }

    /// <summary>Opens the player's own clan and reads it afresh from the server.</summary>
    public static void OpenMine()
    {
        if (ClanWindows.Find<ClanMainWindow>() is not { } window)
            return;
        window.Open();
        var manager = ClanManager.Instance;
        window.Show(manager.NetMyClanInfo);
        Network.Clan.Send.SearchClanByClanUID(manager.NetMyClanInfo.clanId, window.OnGetClan);
    }

    public void OnGetClan(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        Network.Clan.Receive.OnGetClan(reply);
        Show(ClanManager.Instance.NetClanInfo);
    }

    public void Show(NetClan clan)
    {
        _netClanInfo = clan;
        _summary.SetData(clan);
        _clanDescription.Text = clan.description ?? string.Empty;
        var manager = ClanManager.Instance;
        var members = clan.clanId == manager.NetClanInfo.clanId ? manager.NetClanFriends : [];
        var mine = clan.clanId != 0 && clan.clanId == manager.NetMyClanInfo.clanId;
        _netMyClanMemberInfo = manager.GetMyClanMemberInfo();
        _out.SetActive(mine);
        if (_join != null)
        {
            _join.SetActive(clan.clanId != 0 && !manager.IsJoinClan);
            ClanJoining.SetButton(_join, clan);
        }
        // The settings are the president's and co-presidents'.
        _modify.SetActive(mine && IsLeader(_netMyClanMemberInfo));
        _btn_report?.SetActive(clan.clanId != 0 && !mine);
        var own = mine ? _netMyClanMemberInfo : null;
        RefreshClanPR(mine, own);
        RefreshRequest(mine);
        LayOutBottomRow();
        if (_clanCardGiveAmount != null)
            _clanCardGiveAmount.Text = GameStrings.Format(
                CardGiveAmountString,
                "{0}",
                members.Count > 0 ? manager.GetClanCardGiveAmount() : 0
            );
        if (!bInitThumbnails && IsOpen(false))
            DrawThumbnails(clan);
        ClanRows.Fill(
            _grid,
            _rowTemplate,
            _rows,
            members,
            (row, member) =>
            {
                row.Changed = () => Show(ClanManager.Instance.NetClanInfo);
                row.SetData(member);
            }
        );
    }

    public const int CardGiveAmountString = 43385;

    // The bottom row's places from the left, each held by one button or its twin (settings or report, the
    // advert or its resting twin, the card request or its twin, members, search), as the page first laid them.
    private List<(SceneObject?[] Group, float X)>? _bottomPlaces;

    /// <summary>The left buttons that show close up from the first place, so no hidden one leaves a gap.</summary>
    public void LayOutBottomRow()
    {
        if (_bottomPlaces is null)
        {
            SceneObject?[][] groups =
            [
                [_modify, _btn_report],
                [_pr, _pr_disable],
                [_request, _request_disable],
                [SceneObject.Transform.Find("Members")?.SceneObject],
                [SceneObject.Transform.Find("ClanSearch")?.SceneObject],
            ];
            _bottomPlaces = [];
            foreach (var group in groups)
                if (group.FirstOrDefault(o => o != null) is { } first)
                    _bottomPlaces.Add((group, first.Transform.LocalPosition.X));
        }
        var place = 0;
        foreach (var (group, _) in _bottomPlaces)
        {
            if (!group.Any(o => o != null && o.ActiveSelf))
                continue;
            var x = _bottomPlaces[place++].X;
            foreach (var button in group)
                if (button != null)
                    button.Transform.LocalPosition = button.Transform.LocalPosition with { X = x };
        }
    }

    /// <summary>The bottom row's places, from the left.</summary>
    public IReadOnlyList<float> BottomPlaceXs => _bottomPlaces?.Select(p => p.X).ToList() ?? [];

    /// <summary>Where the bottom row's shown buttons stand, from the left; twins share a place.</summary>
    public IReadOnlyList<float> BottomRowXs =>
        _bottomPlaces is null
            ? []
            :
            [
                .. _bottomPlaces
                    .SelectMany(p => p.Group)
                    .Where(o => o != null && o.ActiveSelf)
                    .Select(o => o!.Transform.LocalPosition.X)
                    .Distinct()
                    .Order(),
            ];

    /// <summary>
    /// The card request of the own clan: the button once the wait the server told has passed, its resting twin
    /// counting the rest down until then.
    /// </summary>
    private void RefreshRequest(bool mine)
    {
        if (_request == null)
            return;
        _request_disable?.SetActive(false);
        _request.SetActive(mine);
        if (!mine)
            return;
        var share = Lobby.ShareManager.Instance;
        var remaining = Social.CardRemainTime.Remain(share.RemainTime, share.RemainDate, TimeManager.Instance.UTCNow);
        if (remaining > 0)
        {
            _request_disable?.SetActive(true);
            if (_donation_timer == null)
                return;
            _donation_timer.SceneObject.SetActive(true);
            _donation_timer.Set(remaining, () => _request_disable?.SetActive(false), null);
        }
        else
            _donation_timer?.SceneObject.SetActive(false);
    }

    /// <summary>Asks the own clan for a card: the card picker, or while the wait runs, how it stands.</summary>
    public void OnClickRequest()
    {
        if (_request_disable != null && _request_disable.ActiveSelf)
        {
            ClanWindows.Toast(RequestWaitString);
            return;
        }
        Economy.InventorySubWindow.OpenAs(Economy.InventorySubWindow.InventorySubType.Inventory);
    }

    /// <summary>Reports the clan on show.</summary>
    public void OnClickReport()
    {
        if (_netClanInfo.clanId != 0)
            UIClanReportWindow.Instance?.Open(_netClanInfo);
    }

    /// <summary>The clan search, over this page.</summary>
    public void OnClickClanSearch() => ClanJoinWindow.OpenSearch(this);

    /// <summary>
    /// The four faces: the president, then the member who stands first by real-time score, by classic score and
    /// by cards given, each with its place by that key; a key nobody has anything by yet shows no face. A missing
    /// president, or members of another clan than the one on show, leave them to the next drawing.
    /// </summary>
    private void DrawThumbnails(NetClan clan)
    {
        var manager = ClanManager.Instance;
        if (manager.NetClanInfo.clanId != clan.clanId)
            return;
        for (var type = eRankType.ClanMaster; type < eRankType.Max; type++)
        {
            var member =
                type == eRankType.ClanMaster ? manager.GetClanMasterInfo() : manager.GetBestClanMemberInfo(type);
            if (member is null && type == eRankType.ClanMaster)
                return;
            if ((int)type >= _thumnails.Length)
                continue;
            if (member is null)
            {
                _thumnails[(int)type].SceneObject.SetActive(false);
                continue;
            }
            var thumbnail = _thumnails[(int)type];
            thumbnail.SetThumbnail(
                (ulong)member.profile.uid,
                member.profile.picture,
                (Sex)member.profile.gender,
                UIClickablePicture.InfoButtonType.Profile | UIClickablePicture.InfoButtonType.SendHeart,
                true
            );
            thumbnail.SetNickname(member.profile.name ?? string.Empty);
            thumbnail.SetRank(manager.GetClanMemberRankByRankType(member, type));
            thumbnail.SetLevel(Social.PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(member.profile.exp));
        }
        bInitThumbnails = true;
    }

    private static bool IsLeader(NetClanMember? row) => row is { clanClass: >= (int)ClanDuty.CoPresident };

    public bool AdvertShown => _pr != null && _pr.ActiveSelf;

    public bool AdvertRestingShown => _pr_disable != null && _pr_disable.ActiveSelf;

    /// <summary>
    /// The advertisement's buttons: a leader of the own clan sees the button once the clan's wait has passed, and
    /// its resting twin counting down the wait until then; anyone else sees neither.
    /// </summary>
    public void RefreshClanPR(bool isMyClan, NetClanMember? myMemberInfo)
    {
        if (_pr == null || _pr_disable == null || _pr_timer == null || myMemberInfo is null)
        {
            _pr?.SetActive(false);
            _pr_disable?.SetActive(false);
            return;
        }
        if (!isMyClan || !IsLeader(myMemberInfo))
        {
            _pr.SetActive(false);
            _pr_disable.SetActive(false);
            return;
        }
        var until = ClanManager.Instance.ClanPRRemainTime;
        var resting = until > TimeManager.Instance.UTCNow;
        _pr.SetActive(!resting);
        _pr_disable.SetActive(resting);
        if (!resting)
            return;
        _pr_timer.Set(
            until,
            () =>
            {
                _pr.SetActive(true);
                _pr_disable.SetActive(false);
            }
        );
    }

    /// <summary>
    /// Advertises the own clan in the lobby channel. The server decides who may and when; its reply sets the
    /// next wait, and the buttons follow it.
    /// </summary>
    public void OnClickClanPR()
    {
        var manager = ClanManager.Instance;
        if (_netClanInfo.clanId == 0 || manager.GetMyClanMemberInfo() is not { } own)
            return;
        var mine = _netClanInfo.clanId == manager.NetMyClanInfo.clanId;
        if (!mine || !IsLeader(own))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(
                    AdvertDutyString,
                    "{0} 이상만 클랜 홍보가 가능합니다",
                    ClanManager.GetClanClassText((int)ClanDuty.CoPresident)
                ),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        var left = (manager.ClanPRRemainTime - TimeManager.Instance.UTCNow).TotalSeconds;
        if (left > 0)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(AdvertWaitString, "{0}", TimeManager.GetTimeText((int)Math.Ceiling(left))),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        Network.Chatting.Send.ClanPR(OnClanPR);
    }

    public void OnClanPR(JsonObject reply)
    {
        Network.Chatting.Receive.OnClanPR(reply);
        if (Network.Chatting.Receive.Code(reply) == (int)ProcessorMessageResult.OK)
            ClanWindows.Toast(AdvertPostedString);
        var manager = ClanManager.Instance;
        RefreshClanPR(_netClanInfo.clanId == manager.NetMyClanInfo.clanId, manager.GetMyClanMemberInfo());
    }

    /// <summary>The member list of the clan on show, over this page.</summary>
    public void OnClickClanMembers()
    {
        if (_netClanInfo.clanId != 0)
            ClanDetailMemberWindow.Instance?.Open(this, _netClanInfo.clanId);
    }

    public void OnClickConfig() => ClanMakeWindow.OpenModify(this);

    /// <summary>The join button again, after the server took an application to the clan on show.</summary>
    public void RefreshJoin()
    {
        if (_join == null)
            return;
        // A member of a clan is offered no joining, here or elsewhere.
        _join.SetActive(_netClanInfo.clanId != 0 && !ClanManager.Instance.IsJoinClan);
        ClanJoining.SetButton(_join, _netClanInfo);
    }

    /// <summary>Joins the clan on show, or applies to it, as its join type asks; the same checks as its search row.</summary>
    public void OnClickClanJoin()
    {
        if (_netClanInfo.clanId != 0)
            ClanJoining.Ask(_netClanInfo, ClanJoining.PageApplication);
    }

    public void OnClickClanOut() => ClanLeaving.Ask(OnLeave);

    /// <summary>Out of the clan: the player is in none, and the search takes this page's place.</summary>
    public void OnLeave(JsonObject reply)
    {
        if (!ClanLeaving.OnLeft(reply))
            return;
        Quit();
        ClanJoinWindow.OpenSearch();
    }

    public void FillSample()
    {
        LightTab(MembersTab);
        Show(FillSampleClan());
    }

    // A tab lit as a touch would light it, without the touch's request.
    private void LightTab(int index)
    {
        if (_tabs == null)
            return;
        _tabs.OnSelectedTab = null;
        _tabs.Set(index);
        _tabs.OnSelectedTab = OnChangeTab;
    }

    /// <summary>The sample clan's records tab, with two seasons of its war record and nothing asked.</summary>
    public void ShowRecordsSample()
    {
        _membersTab?.SetActive(false);
        _scrollset?.SceneObject.SetActive(true);
        LightTab(RecordsTab);
        var records = ClanManager.Instance.NetClanWarRecords;
        records.Clear();
        foreach (
            var (season, area, points, total, rank, score) in new[]
            {
                (2, 1, 100, 300, 2, 1240),
                (1, 2, 0, 200, 4, 310),
            }
        )
            records.Add(
                new NetClanWarRecordInfo
                {
                    seasonNumber = season,
                    areaIdx = area,
                    occupationPoint = points,
                    totalOccupationPoint = total,
                    rank = rank,
                    score = score,
                }
            );
        ShowRecords();
    }

    /// <summary>A sample clan of four, held as the player's own and seen by its president.</summary>
    public static NetClan FillSampleClan()
    {
        var manager = ClanManager.Instance;
        var clan = new NetClan
        {
            clanId = 12,
            name = "Wolves",
            score = 5630,
            rank = 3,
            memberCount = 4,
            requiredScore = 1200,
            clanType = (int)ClanType.Open,
            symbol = 11001,
            description = "Friendly duels every evening",
            country = "DE",
        };
        manager.NetClanInfo = clan;
        manager.NetMyClanInfo = clan;
        manager.NetClanFriends.Clear();
        // Seen by its president, who manages every other member.
        Social.PlayerManager.Instance.PlayerInfo = new Social.LocalPlayerInfo { uid = 1, nickname = "Kite" };
        manager.NetClanFriends.Add(SampleMember(1, "Kite", ClanDuty.President, 1840, true));
        manager.NetClanFriends.Add(SampleMember(4, "Sprocket", ClanDuty.CoPresident, 1510, true));
        manager.NetClanFriends.Add(SampleMember(2, "Nova", ClanDuty.Elder, 1320, true));
        manager.NetClanFriends.Add(SampleMember(3, "Bramble", ClanDuty.Member, 960, false));
        return clan;
    }

    private static NetClanMember SampleMember(long uid, string name, ClanDuty duty, int score, bool online)
    {
        var member = new NetClanMember { clanClass = (int)duty, online = online ? 1 : 0 };
        member.profile.uid = uid;
        member.profile.name = name;
        member.profile.high_character_score_realtime = score;
        member.profile.high_character_score_classic = score - (int)uid * 200;
        member.season_donation_count = (int)uid * 3;
        // Seen a few minutes ago, or a day ago, by the server's clock (a sample's own while none is set).
        var clock = TimeManager.Instance;
        if (clock.ServerTime == default)
            clock.ServerTime = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        member.last_login_date = clock.UTCNow.AddHours(online ? -0.1 : -26);
        return member;
    }
}
