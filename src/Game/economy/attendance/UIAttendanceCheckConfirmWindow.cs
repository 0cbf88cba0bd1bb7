using System.Globalization;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The panel inside the attendance popup that asks before today's reward is taken: its picture and "name x
/// count", and for a cube the arena it is of. Confirming asks the server, then fetches the day again and redraws;
/// the panel's words ask, and only the server's payout is told as received.
/// </summary>
public sealed class UIAttendanceCheckConfirmWindow : Behaviour
{
    public const string DescFormat = "{0} x {1} 획득";
    public const int DescString = 42403;
    public const string ErrorFormat = "에러 발생 : {0}";
    public const int ErrorString = 42406;
    public const int ReceivedString = 42419;

    [Bound]
    private UISprite _spr_thumbmail = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_arena = null!;

    [Bound]
    private UIAttendanceCheck _attendanceCheck = null!;

    public bool IsShown => SceneObject.ActiveSelf;

    public string DescText => _lbl_desc.Text;

    public bool IsArenaShown => _lbl_arena.SceneObject.ActiveSelf;

    public string ArenaText => _lbl_arena.Text;

    // What the shown reward reads once the server has paid it.
    private string _received = string.Empty;

    public void Show(NetAttendanceReward rewardInfo)
    {
        _lbl_arena.SceneObject.SetActive(false);
        var category = (RewardCategory)rewardInfo.reward_category;
        var count = rewardInfo.reward_count;
        RewardLook.Picture(_spr_thumbmail, category, rewardInfo.reward_idx, rewardInfo.icon_idx);
        var name = RewardLook.Name(category, rewardInfo.reward_idx, rewardInfo.icon_idx);
        if (category == RewardCategory.Cube)
        {
            var arena = ArenaManager.Instance.GetArenaInfo(PlayerManager.Instance.GetMyHighArena());
            _lbl_arena.Text = arena is null ? string.Empty : GameStrings.Get(arena.ArenaName);
            _lbl_arena.SceneObject.SetActive(true);
            count = 1;
        }
        _lbl_desc.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(DescString, DescFormat),
            name,
            count
        );
        _received = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(ReceivedString, DescFormat),
            name,
            count
        );
        SceneObject.SetActive(true);
    }

    public void OnClickBtnConfirm()
    {
        Close();
        var popup = _attendanceCheck;
        var received = _received;
        try
        {
            AttendanceManager.Instance.RequestAttendanceCheckReward(() =>
            {
                var paid = AttendanceManager.Instance.IsLastTakePaid;
                AttendanceManager.Instance.RequestAttendance(popup.Refresh);
                if (paid)
                    SimpleMessageWindow.SetMsg(received);
            });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            MessageWindow.Instance?.SetMsg(
                string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(ErrorString, ErrorFormat), e.Message),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            popup.SetDisplay(false);
        }
    }

    public void Close() => SceneObject.SetActive(false);
}
