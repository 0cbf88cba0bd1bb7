using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// One member of a clan: duty, name, best score and whether the member is online, the player's own row framed
/// apart. A president or co-president manages the members below them here: a co-president can be handed the
/// presidency or demoted, an elder promoted or demoted, a member promoted or expelled.
/// </summary>
public sealed class ClanMemberUI : Behaviour, IObserver<bool>
{
    public const int LastLoginDaysString = 50085;
    public const int LastLoginHoursString = 50086;
    public const int LastLoginMinutesString = 50087;
    public const int LastLoginJustNowString = 50084;

    public const int OnlineString = 43315;
    public const int OfflineString = 43316;
    public const int DutyQuestionString = 50046;
    public const int ExpelQuestionString = 50047;

    [Bound]
    private UILabel _clanDuty = null!;

    [Bound]
    private UILabel _playerName = null!;

    [Bound]
    private UILabel _score = null!;

    [Bound]
    private UILabel _lastLogin = null!;

    [Bound]
    private SceneObject _spr_frame_mine = null!;

    // The position in the member list, the donation icon and the trophy beside the score; the list's rows only.
    [Bound(Optional = true)]
    private UILabel? _index;

    [Bound(Optional = true)]
    private SceneObject? _cardDonation;

    [Bound(Optional = true)]
    private UILabel? _level;

    // The arena emblem of the order's mode and score, for the two score orders.
    [Bound(Optional = true)]
    private Velmorak.Competition.ArenaMark? _arenaMark;

    // The duty's badge, and the frame of a row other than the player's own.
    [Bound(Optional = true)]
    private UISprite? _spr_clan_duty;

    [Bound(Optional = true)]
    private SceneObject? _spr_frame_other;

    /// <summary>The duty badges, President first: "clan_icon_01" to "clan_icon_04".</summary>
    public const string DutySpriteFormat = "clan_icon_0{0}";

    // The manage buttons together: shown in the member list only while its manage mode is on.
    [Bound(Optional = true)]
    private SceneObject? _controll;

    [Bound]
    private SceneObject _blockUp = null!;

    [Bound]
    private SceneObject _blockDown = null!;

    [Bound]
    private SceneObject _blockOut = null!;

    [Bound]
    private SceneObject _blockMasterChange = null!;

    public NetClanMember? Member { get; private set; }

    /// <summary>Called when a duty change or expulsion went through, so that the page shows the clan as it is now.</summary>
    public Action? Changed { get; set; }

    public void SetData(NetClanMember member)
    {
        Member = member;
        SetClanDuty((ClanDuty)member.clanClass);
        _playerName.Text = member.profile.name ?? string.Empty;
        if (_level != null)
            _level.Text =
                "LV "
                + Social
                    .PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(member.profile.exp)
                    .ToString(CultureInfo.InvariantCulture);
        member.GetTopScoreArena(out var top);
        _score.Text = top.Item2.ToString(CultureInfo.InvariantCulture);
        _lastLogin.Text = GameStrings.Get(member.online == 1 ? OnlineString : OfflineString);
        var mine = Social.PlayerManager.Instance.IsMyPlayer(member.profile.uid);
        _spr_frame_mine.SetActive(mine);
        _spr_frame_other?.SetActive(!mine);
        ShowControls();
    }

    /// <summary>The row touched: the member's profile, over the window the row lies in.</summary>
    public void OnClickSelect()
    {
        if (Member is { } member)
            Social.ProfileManager.ShowProfileUI(
                SceneObject.GetBehaviourInParent<UIBaseWindow>(),
                (ulong)member.profile.uid,
                null,
                null
            );
    }

    /// <summary>
    /// A row of the member list: its position, the value of the list's order and, for the leaders, the manage
    /// buttons while manage mode is on; the row follows the manage mode from then on.
    /// </summary>
    public void Open(NetClanMember member, int index, ClanDetailMemberWindow.eType_Sort sort, bool manage)
    {
        SetData(member);
        if (_index != null)
            _index.Text = index.ToString(CultureInfo.InvariantCulture);
        SetValue(sort);
        UIController.Instance.ClanConfigObserver.Add(this);
        OnValueChange(manage);
    }

    /// <summary>The order's value on the row: the arena score, the season's donations, or the last login.</summary>
    public void SetValue(ClanDetailMemberWindow.eType_Sort sort)
    {
        if (Member is not { } member)
            return;
        var lastLogin = sort == ClanDetailMemberWindow.eType_Sort.LastLogin;
        _cardDonation?.SetActive(sort == ClanDetailMemberWindow.eType_Sort.Support);
        if (_arenaMark != null)
        {
            var scored = sort is ClanDetailMemberWindow.eType_Sort.Real or ClanDetailMemberWindow.eType_Sort.Classic;
            _arenaMark.SceneObject.SetActive(scored);
            if (scored)
                _arenaMark.SetInfo(GetArenaModeBySortType(sort), GetArenaScoreBySortType(member, sort));
        }
        _score.SceneObject.SetActive(!lastLogin);
        _score.Text = (
            sort == ClanDetailMemberWindow.eType_Sort.Support
                ? member.season_donation_count
                : GetArenaScoreBySortType(member, sort)
        ).ToString(CultureInfo.InvariantCulture);
        if (lastLogin)
            SetLastLoginText(_lastLogin, member.last_login_date, member.online == 1);
        else
            _lastLogin.SceneObject.SetActive(false);
    }

    /// <summary>The duty's text and badge: President shows clan_icon_01, down to Member's clan_icon_04.</summary>
    public void SetClanDuty(ClanDuty duty)
    {
        _clanDuty.Text = ClanManager.GetClanClassText((int)duty);
        if (_spr_clan_duty == null)
            return;
        var known = duty is >= ClanDuty.Member and <= ClanDuty.President;
        _spr_clan_duty.SceneObject.SetActive(known);
        if (known)
            _spr_clan_duty.SpriteName = string.Format(CultureInfo.InvariantCulture, DutySpriteFormat, 5 - (int)duty);
    }

    public string DutySprite => _spr_clan_duty != null ? _spr_clan_duty.SpriteName : string.Empty;

    public Velmorak.Competition.ArenaMark? ArenaMarkShown =>
        _arenaMark != null && _arenaMark.SceneObject.ActiveSelf ? _arenaMark : null;

    /// <summary>The arena mode of an order's emblem: classic for Classic, real-time for every other.</summary>
    public static ArenaMode GetArenaModeBySortType(ClanDetailMemberWindow.eType_Sort sort) =>
        sort == ClanDetailMemberWindow.eType_Sort.Classic ? ArenaMode.ClassicTurnMode : ArenaMode.RealMode;

    /// <summary>The arena score an order shows: classic for Classic, real-time for Real, none for the others.</summary>
    public static int GetArenaScoreBySortType(NetClanMember member, ClanDetailMemberWindow.eType_Sort sort) =>
        sort switch
        {
            ClanDetailMemberWindow.eType_Sort.Classic => member.profile.high_character_score_classic,
            ClanDetailMemberWindow.eType_Sort.Real => member.profile.high_character_score_realtime,
            _ => 0,
        };

    /// <summary>Online, or how long ago by the server's clock; the zero date hides the label.</summary>
    public static void SetLastLoginText(UILabel label, DateTime lastLoginDate, bool isOnline)
    {
        if (lastLoginDate.Ticks == 0)
        {
            label.SceneObject.SetActive(false);
            return;
        }
        label.Text = LastLoginText(lastLoginDate, isOnline, TimeManager.Instance.UTCNow);
        label.SceneObject.SetActive(true);
    }

    public static string LastLoginText(DateTime lastLoginDate, bool isOnline, DateTime now)
    {
        if (isOnline)
            return GameStrings.Get(Social.FriendManager.OnlineString);
        var seconds = (float)(now - lastLoginDate).TotalSeconds;
        var days = (int)(seconds / 86400f);
        if (days >= 1)
            return Formatted(LastLoginDaysString, days);
        if (seconds >= 3600f)
            return Formatted(LastLoginHoursString, (int)(seconds / 3600f));
        if (seconds >= 60f)
            return Formatted(LastLoginMinutesString, (int)(seconds / 60f));
        return GameStrings.Get(LastLoginJustNowString);
    }

    private static string Formatted(int id, int value) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.Get(id), value);

    /// <summary>The member list's manage mode: the button group shows while it is on.</summary>
    public void OnValueChange(bool on)
    {
        if (_controll == null)
            return;
        if (SceneObject.ActiveInHierarchy)
            _controll.SetActive(on);
        ShowControls();
    }

    protected override void OnDestroy() => UIController.Instance.ClanConfigObserver.Remove(this);

    private void ShowControls()
    {
        var controls = Member is { } member ? Controls(ViewerDuty(), (ClanDuty)member.clanClass) : default;
        _blockUp.SetActive(controls.Up);
        _blockDown.SetActive(controls.Down);
        _blockOut.SetActive(controls.Out);
        _blockMasterChange.SetActive(controls.MasterChange);
    }

    /// <summary>The controls a viewer of a duty sees on a member's row; none over an equal or higher duty.</summary>
    public static (bool Up, bool Down, bool Out, bool MasterChange) Controls(ClanDuty viewer, ClanDuty member)
    {
        if (viewer < ClanDuty.CoPresident || member >= viewer)
            return default;
        return member switch
        {
            ClanDuty.CoPresident => (false, true, false, true),
            ClanDuty.Elder => (true, true, false, false),
            ClanDuty.Member => (true, false, true, false),
            _ => default,
        };
    }

    // The player's duty in the clan on show; none while another clan is on show.
    private static ClanDuty ViewerDuty() =>
        ClanManager.Instance.GetMyClanMemberInfo() is { } mine ? (ClanDuty)mine.clanClass : ClanDuty.None;

    public void OnClickClassUp() => AskDuty(+1);

    public void OnClickClassDown() => AskDuty(-1);

    public void OnClickOut()
    {
        if (Member is not { } member)
            return;
        Ask(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(ExpelQuestionString), member.profile.name),
            () => Network.Clan.Send.Kick(member.profile.uid, OnKickClanMember)
        );
    }

    private void AskDuty(int step)
    {
        if (Member is not { } member)
            return;
        var duty = member.clanClass + step;
        var question = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(DutyQuestionString),
            member.profile.name,
            ClanManager.GetClanClassText(duty)
        );
        Ask(question, () => Network.Clan.Send.SetDuty(member.profile.uid, duty, OnSetClanClass));
    }

    private static void Ask(string question, Action send) =>
        MessageWindow.Instance?.SetMsg(
            question,
            string.Empty,
            yes =>
            {
                if (yes)
                    send();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    /// <summary>The member takes the duty the server gave; a hand-over makes the player a co-president.</summary>
    public void OnSetClanClass(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply) || reply["updateClanMember"] is not JsonObject record || Member is null)
            return;
        Member.clanClass = NetJson.ToRecord<NetClanMember>(record).clanClass;
        if (Member.clanClass == (int)ClanDuty.President && ClanManager.Instance.GetMyClanMemberInfo() is { } mine)
            mine.clanClass = (int)ClanDuty.CoPresident;
        Changed?.Invoke();
    }

    /// <summary>The expelled member leaves the list, and the clan counts one member less.</summary>
    public void OnKickClanMember(JsonObject reply)
    {
        if (!Network.Clan.Receive.IsOk(reply))
            return;
        var manager = ClanManager.Instance;
        var uid = NetUtil.GetInt64Value(reply, "kickUid");
        if (manager.NetClanFriends.RemoveAll(m => m.profile.uid == uid) > 0)
            manager.NetClanInfo.memberCount = Math.Max(0, manager.NetClanInfo.memberCount - 1);
        Changed?.Invoke();
    }
}
