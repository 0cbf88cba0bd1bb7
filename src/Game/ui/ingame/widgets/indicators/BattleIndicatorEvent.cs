/*
 * Runs the shot read-out as a small state machine whose stage decides what is later folded away.
 * Aiming, the start of a flight and positive damage each set the stage and show their own part,
 * leaving the earlier parts in place. Accepted flight updates and the damage total go through one
 * restart helper, so at most one closing countdown is pending and the newest replaces the older.
 * When a countdown ends, the fold plays the closing tweens for the stages reached, then resets the
 * stage and hides the three parts.
 */
using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The working part of the shot read-out: the aimed skill, then the flight distance with its bonus, the peak
/// highlight and the damage; then it folds away, aim first, flight next, damage last.
/// </summary>
public sealed class BattleIndicatorEvent : Behaviour
{
    /// <summary>
    /// The order matters: the fold compares with &gt;=, so a later stage also closes the parts of
    /// the earlier ones. A new value must be placed with that in mind.
    /// </summary>
    public enum BattleIndicatorEventType
    {
        None = 0,
        Aim = 1,
        Fire = 2,
        Hit = 3,
    }

    /// <summary>
    /// A tooltip field holding exactly this text counts as empty, and its line is hidden.
    /// </summary>
    public const string NoneText = "NONE";
    public const string DistanceSuffix = "m";
    public const string BonusFormat = "+{0}%";
    public const string BonusDigits = "0.00";
    public const int DamagePrefixString = 18;
    public const int SkillCountString = 11266;
    public const int FrontString = 20;
    public const int TopString = 19;
    public const int RearString = 21;
    public const int BottomString = 22;

    /// <summary>A flight closes this long after its last accepted update.</summary>
    public const float FlightCloseSeconds = 5f;

    /// <summary>
    /// Seconds the fold waits after starting the aim's tweens, and again after the flight's, before
    /// it goes on. A read-out that reached Hit takes 0.1 + 0.1 + 0.3 = 0.5 seconds to fold.
    /// </summary>
    public const float FoldStep = 0.1f;
    public const float DamageFoldStep = 0.3f;

    /// <summary>Three tooltip lines sit closer together than one or two.</summary>
    public const float NarrowCell = 140f;

    public const float WideCell = 200f;

    private const float ToPercent = 100f;
    private const int FullLines = 3;
    private static readonly char[] Split = ['[', ']'];

    [Bound]
    private SceneObject _skillObj = null!;

    [Bound]
    private SceneObject _fireObj = null!;

    [Bound]
    private SceneObject _damageObj = null!;

    [Bound]
    private UILabel _lbSkillName = null!;

    [Bound]
    private UILabel _lbSkillCount = null!;

    [Bound]
    private UISprite _spSkillIcon = null!;

    [Bound]
    private UIGrid _skillToolTipGrid = null!;

    [Bound]
    private ToolTipItem _skillToolTip1 = null!;

    [Bound]
    private ToolTipItem _skillToolTip2 = null!;

    [Bound]
    private ToolTipItem _skillToolTip3 = null!;

    [Bound]
    private TweensController _skillTweensController = null!;

    [Bound]
    private UILabel _lbDistance = null!;

    [Bound]
    private UILabel _lbBonus = null!;

    [Bound]
    private UILabel _lbStep = null!;

    [Bound]
    private TweensController _fireTweensController = null!;

    [Bound]
    private TweensController _peakTweensController = null!;

    /// <summary>
    /// Indexed by the step number as shown, which is one less than the step passed in. A step
    /// beyond the list is drawn white.
    /// </summary>
    [Bound]
    private List<SKColor> _stepColors = [];

    /// <summary>
    /// Seconds between the damage total arriving and the start of the fold.
    /// </summary>
    [Bound]
    public float _endDelay = 1.5f;

    [Bound]
    private UILabel _lbDamage = null!;

    [Bound]
    private TweensController _damageTweensController = null!;

    [Bound]
    private TweensController _enableAimTweensController = null!;

    [Bound]
    private TweensController _enableFireTweensController = null!;

    [Bound]
    private TweensController _enableDamageTweensController = null!;

    [Bound]
    private TweensController _disableAimTweensController = null!;

    [Bound]
    private TweensController _disableFireTweensController = null!;

    [Bound]
    private TweensController _disableHitTweensController = null!;

    [Bound]
    private TweensController _disableDamageTweensController = null!;

    private BattleIndicatorEventType _battleIndicatorType;

    public BattleIndicatorEventType IndicatorType => _battleIndicatorType;

    public string DistanceText => _lbDistance.Text;

    public string BonusText => _lbBonus.Text;

    public string StepText => _lbStep.Text;

    public SKColor StepColour => _lbStep.Color;

    public string DamageText => _lbDamage.Text;

    public bool IsDamageShown => _damageObj.ActiveSelf;

    protected override void OnCreate()
    {
        _skillObj.SetActive(false);
        _fireObj.SetActive(false);
        _damageObj.SetActive(false);
    }

    /// <summary>
    /// Enters the aim stage and fills the skill box. It starts no countdown, so the box stays until
    /// a later call or a countdown already running closes it.
    /// </summary>
    public void SetAim(UISkillInfo info)
    {
        _battleIndicatorType = BattleIndicatorEventType.Aim;
        _skillObj.SetActive(true);
        _skillTweensController.PlayForward();
        _enableAimTweensController.PlayForceForward();
        // A name that parses as a whole number is a game string id and is looked up; other text is
        // shown as it is, and null becomes empty.
        _lbSkillName.Text = int.TryParse(info.SkillName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : info.SkillName ?? string.Empty;
        // A coded atlas name is loaded through the atlas manager; the game's own atlases ("units") are
        // named straight, as the slot that was dragged names them.
        if (
            !string.IsNullOrEmpty(info.AtlasName)
            && UIAtlasManager.GetLoadPath(info.AtlasName, UIAtlasManager.CurrentLanguage()) is null
        )
            _spSkillIcon.AtlasName = info.AtlasName;
        else
            _spSkillIcon.Atlas = UIAtlasManager.GetAtlas(info.AtlasName);
        _spSkillIcon.SpriteName = info.IconName ?? string.Empty;
        // Each call returns 1 for a line shown and 0 for one hidden, so the sum is the number of
        // visible lines.
        var shown =
            ShowLine(_skillToolTip1, info.ToolTip1, info.SkillLevel)
            + ShowLine(_skillToolTip2, info.ToolTip2, info.SkillLevel)
            + ShowLine(_skillToolTip3, info.ToolTip3, info.SkillLevel);
        // The width depends on the count, and the grid is laid out only after the lines are
        // switched and the width is set.
        _skillToolTipGrid.CellWidth = shown == FullLines ? NarrowCell : WideCell;
        _skillToolTipGrid.Reposition();
    }

    private static int ShowLine(ToolTipItem line, string? text, int level)
    {
        if (string.IsNullOrEmpty(text) || text == NoneText)
        {
            line.SceneObject.SetActive(false);
            return 0;
        }
        line.SceneObject.SetActive(true);
        line.SetToolTip(GetToolTipParse(text), level, false);
        return 1;
    }

    /// <summary>The real-time and survival modes take a tooltip's first bracketed piece, the turn modes its second.</summary>
    public static string GetToolTipParse(string tooltip)
    {
        // Both brackets split and empty pieces are dropped, so "[a][b]" gives "a" and "b", while
        // "[]" gives nothing and ends as an empty string.
        var pieces = tooltip.Split(Split, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
            return string.Empty;
        // Text with a single piece serves every mode; this also keeps the index 1 below in range.
        if (pieces.Length == 1)
            return pieces[0];
        var mode = UIGameUtile.GameArenaMode;
        return mode == ArenaMode.RealMode || mode.IsSurvivalMode() ? pieces[0] : pieces[1];
    }

    public void SetSkillCount(int count) =>
        _lbSkillCount.Text = count.ToString(CultureInfo.InvariantCulture) + GameStrings.Get(SkillCountString);

    /// <summary>
    /// Setting Fire also lets flight updates through again after an earlier shot ended in Hit.
    /// </summary>
    public void SetInitFlyDistance()
    {
        _battleIndicatorType = BattleIndicatorEventType.Fire;
        _fireObj.SetActive(true);
        _fireTweensController.PlayForward();
        _enableFireTweensController.PlayForceForward();
    }

    public void SetFlyDistance(float percent, float distance, int step)
    {
        // Once damage is shown, a late flight update must not restart the countdown or change the
        // flight's numbers.
        if (step < 1 || _battleIndicatorType == BattleIndicatorEventType.Hit)
            return;
        RestartRoutine(DelayCloseAnimation(FlightCloseSeconds));
        // The cast drops the fraction rather than rounding: 12.9 shows as "12m".
        _lbDistance.Text = ((int)distance).ToString(CultureInfo.InvariantCulture) + DistanceSuffix;
        // The bonus arrives as a fraction: 0.125 becomes 12.5 and shows as "+12.50%".
        _lbBonus.Text = string.Format(
            CultureInfo.InvariantCulture,
            BonusFormat,
            (percent * ToPercent).ToString(BonusDigits, CultureInfo.InvariantCulture)
        );
        // Steps arrive counted from 1 and are shown from 0: step 3 shows "2" and takes the third
        // colour.
        var shownStep = step - 1;
        _lbStep.Text = shownStep.ToString(CultureInfo.InvariantCulture);
        _lbStep.Color = shownStep < _stepColors.Count ? _stepColors[shownStep] : SKColors.White;
    }

    public void SetPeakPoint() => _peakTweensController.PlayForceForward();

    public void SetTotalDamage(int totalDamage) => RestartRoutine(DelayDamageText(totalDamage));

    /// <summary>
    /// The damage is shown inside the routine, so a total that arrives while the indicator is
    /// hidden changes nothing.
    /// </summary>
    private IEnumerator DelayDamageText(int damage)
    {
        // With zero or negative damage the stage stays as it was, so the fold later closes only
        // the aim and flight parts.
        if (damage > 0)
        {
            _battleIndicatorType = BattleIndicatorEventType.Hit;
            _damageObj.SetActive(true);
            _lbDamage.Text = GameStrings.Get(DamagePrefixString) + damage.ToString(CultureInfo.InvariantCulture);
            _damageTweensController.PlayForward();
            _enableDamageTweensController.PlayForceForward();
        }
        yield return DelayCloseAnimation(_endDelay);
    }

    /// <summary>
    /// A delay of zero skips the wait but still plays the fold; Close hides the parts at once.
    /// </summary>
    public void DelayCloseAnimationByForce() => RestartRoutine(DelayCloseAnimation(0f));

    // Another unit's shot reports its flight while this indicator is hidden: there is nothing to close then.
    private void RestartRoutine(IEnumerator routine)
    {
        // Stopping comes first and happens even when hidden, so an older countdown cannot close
        // what the newer call shows.
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(routine);
    }

    private IEnumerator DelayCloseAnimation(float time)
    {
        if (time > 0f)
            yield return CoroutineManager.Waitforseconds(time);
        yield return CloseAniamtion();
    }

    private IEnumerator CloseAniamtion()
    {
        // The stage is read once, so a change during the waits below does not alter which parts
        // this fold closes.
        var type = _battleIndicatorType;
        if (type >= BattleIndicatorEventType.Aim)
        {
            _skillTweensController.PlayReverse();
            _disableAimTweensController.PlayForceForward();
            yield return CoroutineManager.Waitforseconds(FoldStep);
        }
        if (type >= BattleIndicatorEventType.Fire)
        {
            _fireTweensController.PlayReverse();
            _disableFireTweensController.PlayForceForward();
            yield return CoroutineManager.Waitforseconds(FoldStep);
        }
        if (type == BattleIndicatorEventType.Hit)
        {
            _damageTweensController.PlayReverse();
            _disableHitTweensController.PlayForceForward();
            _disableDamageTweensController.PlayForceForward();
            yield return CoroutineManager.Waitforseconds(DamageFoldStep);
        }
        // The parts are hidden only after the last wait, which gives the reverse tweens time to be
        // seen. At stage None this is reached at once.
        Close();
    }

    public void Close()
    {
        _battleIndicatorType = BattleIndicatorEventType.None;
        _skillObj.SetActive(false);
        _fireObj.SetActive(false);
        _damageObj.SetActive(false);
    }

    /// <summary>
    /// A direction outside the four named ones gives an empty string.
    /// </summary>
    public static string ExplosionDirectionToText(ExplosionDirection direction) =>
        direction switch
        {
            ExplosionDirection.Front => GameStrings.Get(FrontString),
            ExplosionDirection.Top => GameStrings.Get(TopString),
            ExplosionDirection.Rear => GameStrings.Get(RearString),
            ExplosionDirection.Bottom => GameStrings.Get(BottomString),
            _ => string.Empty,
        };
}
