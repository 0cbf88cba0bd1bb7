/*
 * Draws one row of the attendance popup from a reward record and a state, which the popup picks by
 * comparing the row's place with today's index. Refresh stores the state, clears the old marks,
 * fills the labels and picture, and shows the row last. The text and mark properties read the
 * scene objects back, so they tell what was last drawn.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>One day of the attendance popup: its number, reward picture, name and amount, and its mark.</summary>
public sealed class UIAttendanceCheckItem : UIElement<UIAttendanceCheck>
{
    public const string AmountFormat = "x {0}";

    /// <summary>What a row shows: nothing, today's reward to take, a day taken, or a day to come.</summary>
    public enum Type_State
    {
        None = 0,
        TodayReward = 1,
        Accept = 2,
        Reward = 3,
    }

    [Bound]
    private UISprite _spr_thumbmail = null!;

    [Bound]
    private SceneObject _accept = null!;

    [Bound]
    private SceneObject _now = null!;

    [Bound]
    private SceneObject _next = null!;

    [Bound]
    private SceneObject _seventh = null!;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_day = null!;

    [Bound]
    private UILabel _lbl_amount = null!;

    public UIAttendanceCheck? UIAttendanceCheck => Root;

    public Type_State State { get; private set; }

    public string NameText => _lbl_name.Text;

    public string DayText => _lbl_day.Text;

    public string AmountText => _lbl_amount.Text;

    public bool IsPictureShown => _spr_thumbmail.SceneObject.ActiveSelf;

    /// <summary>Which mark shows: "accept", "now", "seventh", "next", or empty for none.</summary>
    public string Mark =>
        _accept.ActiveSelf ? "accept"
        : _now.ActiveSelf ? "now"
        : _seventh.ActiveSelf ? "seventh"
        : _next.ActiveSelf ? "next"
        : string.Empty;

    public void Refresh(NetAttendanceReward rewardInfo, Type_State state)
    {
        State = state;
        if (state == Type_State.None)
        {
            // A row past the end of the schedule stops here, so its labels and marks keep their
            // earlier values while hidden.
            SceneObject.SetActive(false);
            return;
        }
        // Rows are reused between refreshes, so a mark left from an earlier state must go before
        // the new one is set.
        _next.SetActive(false);
        _now.SetActive(false);
        _seventh.SetActive(false);
        _accept.SetActive(state == Type_State.Accept);
        _lbl_day.Text = rewardInfo.step.ToString(CultureInfo.InvariantCulture);
        var category = (RewardCategory)rewardInfo.reward_category;
        // A cube reads "x 1" whatever its reward_count, as the confirm panel also shows it.
        var count = category == RewardCategory.Cube ? 1 : rewardInfo.reward_count;
        _lbl_amount.Text = string.Format(CultureInfo.InvariantCulture, AmountFormat, count);
        RewardLook.Picture(_spr_thumbmail, category, rewardInfo.reward_idx, rewardInfo.icon_idx);
        _lbl_name.Text = RewardLook.Name(category, rewardInfo.reward_idx, rewardInfo.icon_idx);
        // Only a day to come can get the seventh mark: step 14 does, step 13 gets next.
        if (state == Type_State.TodayReward)
            _now.SetActive(true);
        else if (state == Type_State.Reward)
            (rewardInfo.step % 7 == 0 ? _seventh : _next).SetActive(true);
        SceneObject.SetActive(true);
    }
}
