using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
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
    public const int BreakUpQuestionString = 50063;
    public const int LeaveQuestionString = 50064;
    public const int AdvertWaitString = 50096;
    public const int AdvertDutyString = 43366;
    public const int AdvertPostedString = 43367;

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

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private SceneObject _rowTemplate = null!;

    private readonly List<ClanMemberUI> _rows = [];

    // The clan on show.
    private NetClan _netClanInfo = new();

    public NetClan ShownClan => _netClanInfo;

    public IReadOnlyList<ClanMemberUI> Rows => _rows;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rowTemplate.SetActive(false);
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
        _out.SetActive(mine);
        if (_join != null)
        {
            _join.SetActive(clan.clanId != 0 && !manager.IsJoinClan);
            ClanJoining.SetButton(_join, clan);
        }
        // The settings are the president's and co-presidents'.
        _modify.SetActive(mine && IsLeader(manager.GetMyClanMemberInfo()));
        var own = mine ? manager.GetMyClanMemberInfo() : null;
        RefreshClanPR(mine, own);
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
        if (_join != null)
            ClanJoining.SetButton(_join, _netClanInfo);
    }

    /// <summary>Joins the clan on show, or applies to it, as its join type asks; the same checks as its search row.</summary>
    public void OnClickClanJoin()
    {
        if (_netClanInfo.clanId != 0)
            ClanJoining.Ask(_netClanInfo);
    }

    public void OnClickClanOut()
    {
        var manager = ClanManager.Instance;
        if (manager.GetMyClanMemberInfo() is not { } mine)
            return;
        var breakUp = manager.NetClanInfo.memberCount == 1 && mine.clanClass == (int)ClanDuty.President;
        MessageWindow.Instance?.SetMsg(
            GameStrings.Get(breakUp ? BreakUpQuestionString : LeaveQuestionString),
            string.Empty,
            yes =>
            {
                if (!yes)
                    return;
                if (breakUp)
                    Network.Clan.Send.Break(OnLeave);
                else
                    Network.Clan.Send.Leave(OnLeave);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>Out of the clan: the player is in none, and the search takes this page's place.</summary>
    public void OnLeave(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        var manager = ClanManager.Instance;
        manager.NetMyClanInfo = new NetClan();
        manager.NetMyInfo = null;
        Social.ChattingSystem.Instance.ClanChatInfos.Clear();
        Quit();
        ClanJoinWindow.OpenSearch();
    }

    public void FillSample() => Show(FillSampleClan());

    /// <summary>A sample clan of four, held as the player's own and seen by its president.</summary>
    public static NetClan FillSampleClan()
    {
        var manager = ClanManager.Instance;
        var clan = new NetClan
        {
            clanId = 12,
            name = "Wolves",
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
