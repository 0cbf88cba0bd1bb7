/*
 * Fills one row of the reward track from values its caller passes in. RefreshWindow hides the
 * row's parts, stores the two quests and the numbers in fields, and then the Set methods read
 * those fields to show each part again, so SetInfo has to run before them. The rule label stands
 * outside that pass: the track window calls ShowRule after each refresh, with text for row 0 and
 * null for the others.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>One row of a reward track: its target points, the paid reward above and the free one below.</summary>
public sealed class AchieveChallengeRewardItem : UIBaseWindow, IClonable
{
    public const string ClearFail = "Clear fail";

    [Bound]
    private AchieveChallengeRewardItemDetail _reward_skyline = null!;

    [Bound]
    private AchieveChallengeRewardItemDetail _reward_normal = null!;

    [Bound]
    private UILabel _lbl_target_point = null!;

    /// <summary>The track's start carries no reward: its place says how the track's points are earned.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbl_rule;

    private bool _bInit;
    private QuestInfo? _mission_top;
    private QuestInfo? _mission_bot;
    private int _mission_score;
    private int _target_score;

    public AchieveChallengeRewardItemDetail Paid => _reward_skyline;
    public AchieveChallengeRewardItemDetail Free => _reward_normal;
    public string TargetText => _lbl_target_point.Text;
    public bool IsTargetShown => _lbl_target_point.SceneObject.ActiveSelf;

    public int Target => _target_score;

    /// <summary>
    /// Empty when the row has no rule label or the label is hidden.
    /// </summary>
    public string RuleText => _lbl_rule is { } rule && rule.SceneObject.ActiveSelf ? rule.Text : string.Empty;

    /// <summary>Shows the track's rule in the row's place, or, with none, hides it.</summary>
    public void ShowRule(string? text)
    {
        // The label is an optional binding, so a row built without one ignores the rule.
        if (_lbl_rule == null)
            return;
        _lbl_rule.SceneObject.SetActive(!string.IsNullOrEmpty(text));
        _lbl_rule.Text = text ?? string.Empty;
    }

    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);

    public void RefreshWindow(QuestInfo? misson_top, QuestInfo? mission_bot, int mission_score, int target_score)
    {
        if (!Clear())
        {
            LogManager.Instance.LogError(ClearFail);
            return;
        }
        Initialize();
        SetInfo(misson_top, mission_bot, mission_score, target_score);
        SetRewardTop();
        SetRewardBot();
        SetPoint();
    }

    public bool Clear()
    {
        // SetRewardTop and SetRewardBot only switch a reward on, so a row refilled with a null
        // quest would keep its former reward showing without this reset.
        _reward_skyline.SceneObject.SetActive(false);
        _reward_normal.SceneObject.SetActive(false);
        _lbl_target_point.SceneObject.SetActive(false);
        return true;
    }

    public new bool Initialize()
    {
        _bInit = true;
        return true;
    }

    public bool SetInfo(QuestInfo? misson_top, QuestInfo? mission_bot, int mission_score, int target_score)
    {
        _mission_top = misson_top;
        _mission_bot = mission_bot;
        _mission_score = mission_score;
        _target_score = target_score;
        return true;
    }

    public bool SetRewardTop()
    {
        if (_mission_top is { } quest)
        {
            // Switched on before the refresh, because the detail's SetInfo hides its own object
            // again for a quest without an achieve code or reward category; the reverse order
            // would show an empty reward.
            _reward_skyline.SceneObject.SetActive(true);
            _reward_skyline.RefreshWindow(quest);
        }
        return true;
    }

    public bool SetRewardBot()
    {
        if (_mission_bot is { } quest)
        {
            _reward_normal.SceneObject.SetActive(true);
            _reward_normal.RefreshWindow(quest);
        }
        return true;
    }

    public bool SetPoint()
    {
        _lbl_target_point.SceneObject.SetActive(true);
        // A target of 0 is written as "0", which marks the track's start.
        _lbl_target_point.Text = _target_score.ToString(CultureInfo.InvariantCulture);
        // True only once Initialize has run.
        return _bInit;
    }
}
