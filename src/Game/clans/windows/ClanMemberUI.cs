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
public sealed class ClanMemberUI : Behaviour
{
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
        _clanDuty.Text = ClanManager.GetClanClassText(member.clanClass);
        _playerName.Text = member.profile.name ?? string.Empty;
        member.GetTopScoreArena(out var top);
        _score.Text = top.Item2.ToString(CultureInfo.InvariantCulture);
        _lastLogin.Text = GameStrings.Get(member.online == 1 ? OnlineString : OfflineString);
        _spr_frame_mine.SetActive(Social.PlayerManager.Instance.IsMyPlayer(member.profile.uid));
        var controls = Controls(ViewerDuty(), (ClanDuty)member.clanClass);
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
