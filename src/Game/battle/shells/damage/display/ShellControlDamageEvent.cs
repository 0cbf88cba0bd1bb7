/*
 * Writes shot results into a fixed set of child slots, each tagged with the kind of line it holds.
 * Flight updates go straight to SetDisplayInfo, while SetExplosion only keeps the best hit and
 * schedules SetDelayDisplayInfo, which writes up to three lines a tick later. SetDisplayInfo
 * reuses the slot already tagged with a kind or claims the next free one, so lines stack in order
 * of arrival. ClearDamageEventValue, run by the delayed coroutine or called from outside, releases
 * the tags and forgets the best hit, so the next shot starts from the first slot.
 */
using System.Collections;
using System.Globalization;
using SkiaSharp;
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The part of the battle indicator that tells the local player what the last shot earned: the flight bonus
/// while it flies, then the back shot, the side hit and the blast's edge of its best hit. It clears itself a
/// while after the last news.
/// </summary>
public sealed class ShellControlDamageEvent : Behaviour
{
    public const string DelayDisableTask = "DelayDisable";

    public static readonly StringNumber FlyDistanceText = (StringNumber)200537;
    public static readonly StringNumber BackShotText = (StringNumber)200536;
    public static readonly StringNumber FrontText = (StringNumber)200538;
    public static readonly StringNumber RearText = (StringNumber)200539;
    public static readonly StringNumber SideText = (StringNumber)200540;
    public static readonly StringNumber FullHitText = (StringNumber)200541;
    public static readonly StringNumber EdgeHitText = (StringNumber)200543;

    private const float Percent = 100f;
    /// <summary>
    /// Lower than any real ratio, so the first hit after a clear is taken even when its own ratio
    /// is 0 or negative.
    /// </summary>
    private const float NoRatio = int.MinValue;
    private const int NextTick = 1;

    private readonly List<ShellControlDamageEventObjectInfo> _shellControlInfo = [];
    /// <summary>
    /// Slots claimed so far, and also the index of the next one to claim. It can pass the slot
    /// count by one when there is no room; SetDisplayInfo clamps it on its next call.
    /// </summary>
    private int _viewCount;
    private float _backshot;
    private float _shellExplosionDirectionPercent;
    private float _explosionRangePercent = NoRatio;
    private float _explosionRangeReducePercent;
    private ExplosionDirection _explosionDirection = ExplosionDirection.MAX;
    /// <summary>
    /// Not null while a display is pending, which keeps several hits in one tick from scheduling it
    /// more than once.
    /// </summary>
    private ActionDelegate? _displayDelayDelegate;

    public SKColor _defaultColor = new(71, 176, 255, 148);

    public SKColor _explosionRangeColor = new(71, 255, 92, 148);

    public float _delayDisableTime = 6f;

    public int ViewCount => _viewCount;

    public IReadOnlyList<ShellControlDamageEventObjectInfo> Slots => _shellControlInfo;

    protected override void OnCreate()
    {
        _shellControlInfo.Clear();
        _shellControlInfo.AddRange(SceneObject.GetBehavioursInChildren<ShellControlDamageEventObjectInfo>(true));
    }

    protected override void OnShow() => _viewCount = 0;

    protected override void OnHide()
    {
        // Keeps the delayed clear from running on a hidden display; the check avoids reaching for
        // a manager that is not there.
        if (!CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(DelayDisableTask);
    }

    /// <summary>The flight so far; the bonus is the damage factor less one, 0 as the shell leaves.</summary>
    public void SetFlyDistance(float shellMoveDistance, float bonusPercent) =>
        SetDisplayInfo(
            Format(FlyDistanceText, shellMoveDistance, PlatformMath.RoundToInt(bonusPercent * Percent)),
            _defaultColor,
            ShellControlDamageType.FlyDistance
        );

    /// <summary>One damaged unit of the shot; the hit nearest the blast's heart is the one shown, a tick later.</summary>
    public void SetExplosion(
        float backshot,
        ExplosionDirection explosionDirection,
        float shellExplosionDirectionPercent,
        float explosionRangePercent,
        float explosionRangeReducePercent
    )
    {
        // Scheduled before the comparison, so a weaker hit still brings a display and restarts the
        // timer, though the values shown stay those of the best hit.
        _displayDelayDelegate ??= DelayActionManager.Instance.AddDelayAction(SetDelayDisplayInfo, NextTick);
        // Ratios 0.4, 0.9 and 0.7 leave 0.9 stored; on a tie the earlier hit stays. The five
        // values are replaced together, so the lines shown describe one and the same hit.
        if (explosionRangePercent <= _explosionRangePercent)
            return;
        _backshot = backshot;
        _explosionDirection = explosionDirection;
        _shellExplosionDirectionPercent = shellExplosionDirectionPercent;
        _explosionRangePercent = explosionRangePercent;
        _explosionRangeReducePercent = explosionRangeReducePercent;
    }

    public void ClearDamageEventValue()
    {
        _viewCount = 0;
        _explosionRangePercent = NoRatio;
        foreach (var slot in _shellControlInfo)
        {
            // Untagged slots are skipped, so the reverse tween plays only on slots that were
            // showing something.
            if (slot.CurrentType == ShellControlDamageType.none)
                continue;
            slot.CurrentType = ShellControlDamageType.none;
            if (slot.TweensController != null)
                slot.TweensController.PlayReverse();
        }
    }

    private void SetDelayDisplayInfo()
    {
        // Released first, so that a hit arriving after this display can schedule another.
        _displayDelayDelegate = null;
        RestartDisableTimer();
        // Holds for a hit with no positive ratio, and also when a clear has reset the ratio since
        // the hit was reported.
        if (_explosionRangePercent <= 0f)
            return;
        // The factor becomes a bonus in percent: 1.5 gives 50. A factor of 1 gives 0 and takes no
        // slot.
        var back = PlatformMath.FloorToInt((_backshot - 1f) * Percent);
        if (back != 0)
            SetDisplayInfo(Format(BackShotText, back), _defaultColor, ShellControlDamageType.BackShot);
        // A factor of 1.25 gives 25 and 0.75 gives -25; unlike the back shot, 0 is still shown,
        // because the side that was hit is told as well.
        var side = PlatformMath.RoundToInt((_shellExplosionDirectionPercent - 1f) * Percent);
        var sideText = _explosionDirection switch
        {
            ExplosionDirection.Front => FrontText,
            ExplosionDirection.Rear => RearText,
            _ => SideText,
        };
        SetDisplayInfo(Format(sideText, side), _defaultColor, ShellControlDamageType.ExplosionDirection);
        // A full hit has a ratio of one or more; anything less shows what the edge of the blast kept.
        var range =
            _explosionRangePercent >= 1f
                ? Format(FullHitText)
                : Format(EdgeHitText, PlatformMath.RoundToInt(_explosionRangeReducePercent * Percent));
        SetDisplayInfo(range, _explosionRangeColor, ShellControlDamageType.ExplosionDistance);
    }

    private void SetDisplayInfo(string text, SKColor colour, ShellControlDamageType type)
    {
        _viewCount = Math.Min(_viewCount, _shellControlInfo.Count);
        if (_viewCount == 0 && !CoroutineManager.IsNull())
            CoroutineManager.Instance.Stop(DelayDisableTask);
        // Looking up by kind gives each kind at most one slot, so repeated flight updates rewrite
        // the same line.
        var index = _shellControlInfo.FindIndex(slot => slot.CurrentType == type);
        var isNew = index < 0;
        if (isNew)
            index = _viewCount++;
        // With every slot taken the new line is dropped, and the lines already shown stay as they
        // are.
        if (index >= _shellControlInfo.Count || _shellControlInfo[index] is not { } slot || slot == null)
            return;
        if (slot.LB_value != null)
            slot.LB_value.Text = text;
        if (slot.SP_bg != null)
            slot.SP_bg.Color = colour;
        // An update ends here with new text and colour only; otherwise the pop tween and effect
        // would restart on each flight update.
        if (!isNew)
            return;
        slot.CurrentType = type;
        if (slot.TweensController != null)
            slot.TweensController.PlayForceForward();
        var effect = type == ShellControlDamageType.ExplosionDistance ? slot.HiddenEffect : slot.NormalEffect;
        if (effect != null)
        {
            // Nothing here switches the effect off after use, so it may still be active; turning
            // it off first makes the next call a real activation.
            effect.SetActive(false);
            effect.SetActive(true);
        }
    }

    private void RestartDisableTimer() => CoroutineManager.Instance.Play(DelayDisableTask, DelayDisable());

    private IEnumerator DelayDisable()
    {
        yield return Engine.Routines.Wait.RealSeconds(_delayDisableTime);
        ClearDamageEventValue();
    }

    /// <summary>
    /// The table string is the format, and the values fill its placeholders in the order passed;
    /// the invariant culture keeps number formatting the same on every machine.
    /// </summary>
    private static string Format(StringNumber text, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, GameDataManager.Instance.GetTableString(text), values);
}
