/*
 * Shows one invitation as a row of a list, from a record the row keeps. SetInfo stores the record
 * and runs RefreshWindow, which hides the labels through Clear and then has SetLabels write them
 * from the stored record. The owning list supplies the room's state and carries out the join, so
 * Owner has to be set before SetInfo for a full room to be marked on that fill.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One room of the invitation room list: its mode, who invited, its kind and score range, and a join.</summary>
public sealed class UIScrollItem_ChattingInviteRoom : UIBaseWindow, IGallerySample
{
    public const int InviterString = 90430;
    public const int PlayersString = 90431;
    public const int FullString = 261143;

    [Bound]
    private UILabel _lbl_gameMode = null!;

    [Bound]
    private UILabel _lbl_limitScore = null!;

    [Bound]
    private UILabel _lbl_inviteGameType = null!;

    [Bound]
    private UILabel _lbl_inviteUserName = null!;

    [Bound]
    private UILabel _lbl_userCountMax = null!;

    /// <summary>
    /// Optional, so code that touches it checks for null; without it FullShown stays false.
    /// </summary>
    [Bound(Optional = true)]
    private UILabel? _lbl_state;

    public NetGameInvitationChat ScrollInfo { get; private set; }

    /// <summary>Whether the row says its room is full, as the last refresh found it.</summary>
    public bool FullShown => _lbl_state != null && _lbl_state.SceneObject.ActiveSelf;

    /// <summary>How the row's room stood at the list's last refresh.</summary>
    public Network.Game.Send.RoomState CheckRoomState() =>
        Owner?.StateOf(ScrollInfo.roomId) ?? Network.Game.Send.RoomState.Open;

    /// <summary>The list whose join the row's button calls.</summary>
    public UIChattingInviteroomList? Owner { get; set; }

    public string ModeText => _lbl_gameMode.Text;

    public string ScoreText => _lbl_limitScore.Text;

    public string KindText => _lbl_inviteGameType.Text;

    public string InviterText => _lbl_inviteUserName.Text;

    public string PlayersText => _lbl_userCountMax.Text;

    public void SetInfo(NetGameInvitationChat record)
    {
        // Stored before the refresh, because SetLabels and CheckRoomState read ScrollInfo rather
        // than a parameter.
        ScrollInfo = record;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        if (Clear())
            SetLabels();
    }

    /// <summary>
    /// Returns true in every case, so RefreshWindow goes on to SetLabels. The state label is left
    /// out here, since SetLabels sets its visibility both ways.
    /// </summary>
    public bool Clear()
    {
        UILabel[] labels =
        [
            _lbl_gameMode,
            _lbl_limitScore,
            _lbl_inviteGameType,
            _lbl_inviteUserName,
            _lbl_userCountMax,
        ];
        foreach (var label in labels)
            label.SceneObject.SetActive(false);
        return true;
    }

    public void SetLabels()
    {
        var record = ScrollInfo;
        _lbl_gameMode.Text = UIController.GetStringByGameMode((ArenaMode)record.gameMode);
        // The name is escaped so that brackets in it show as typed and do not act as label markup.
        _lbl_inviteUserName.Text = GameStrings.Format(InviterString, "초대 : {0}", TextMarkup.Escape(record.name));
        _lbl_gameMode.SceneObject.SetActive(true);
        _lbl_inviteUserName.SceneObject.SetActive(true);
        // Dividing by 2.0 keeps the half of an odd count: 8 gives "4" and so "4:4", 5 gives "2.5".
        // The invariant culture keeps the decimal point a dot.
        var side = (record.maxPlayerNum / 2.0).ToString(CultureInfo.InvariantCulture);
        _lbl_userCountMax.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(PlayersString, "{0}:{1} 대전"),
            side,
            side
        );
        // A competition is tested first, so its name and the any-score text win whatever
        // isFriendlyLounge holds. Only the matching case below shows the record's own score
        // window.
        if (record.competition.competitionIdx != 0)
        {
            _lbl_inviteGameType.Text = TextMarkup.Escape(record.competition.name);
            _lbl_limitScore.Text = GameStrings.Get(UIChattingInviteroomList.AnyScoreString);
        }
        else if (record.isFriendlyLounge == 0)
        {
            _lbl_inviteGameType.Text = GameStrings.Get(UIChattingInviteroomList.MatchingString);
            _lbl_limitScore.Text = UIChattingInviteroomList.ScoreWindowText(record);
        }
        else if (record.isFriendlyLounge == 1)
        {
            _lbl_inviteGameType.Text = GameStrings.Get(UIChattingInviteroomList.CustomString);
            _lbl_limitScore.Text = GameStrings.Get(UIChattingInviteroomList.AnyScoreString);
        }
        _lbl_limitScore.SceneObject.SetActive(true);
        _lbl_inviteGameType.SceneObject.SetActive(true);
        // Read once per refresh: a room that fills up later is marked only when RefreshWindow runs
        // again. With no Owner the state counts as Open and the mark is hidden.
        if (_lbl_state != null)
            _lbl_state.SceneObject.SetActive(CheckRoomState() == Network.Game.Send.RoomState.Full);
    }

    /// <summary>The row's join button: the list checks the player against the room and joins it.</summary>
    public void OnClickJoin()
    {
        // A row without a list ignores the touch.
        if (Owner != null)
            Owner.OnClickBtnJoin(ScrollInfo);
    }

    /// <summary>
    /// Competition and isFriendlyLounge are left unset, so the sample takes the matching case with
    /// its score window, and 8 players read as 4:4.
    /// </summary>
    public void FillSample() =>
        SetInfo(
            new NetGameInvitationChat
            {
                name = "별빛을걷는여행자와친구들",
                gameMode = (int)ArenaMode.SurvivalTeamMode,
                scoreMin = 1200,
                scoreMax = 1600,
                maxPlayerNum = 8,
            }
        );
}
