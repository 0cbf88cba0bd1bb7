/*
 * Moves a token from a killed unit to its killer in two phases, driven by one coroutine.
 * SetAPKillEffect checks both units, picks the burst offset, restarts the tweens and starts Fly.
 * Fly moves the window itself, first with the victim and then towards the killer, and hides it at
 * the end.
 */
using System.Collections;
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>
/// One action-point token won by a kill: it jumps out of the victim by a random offset, hovers over it for a
/// moment and then flies to the killer.
/// </summary>
public sealed class UIApKillEffect : UIBaseWindow
{
    public const float HoverSeconds = 0.6f;
    public const float FlightSeconds = 1.4f;
    public const float Lift = 1f;

    [Bound]
    private TweenPosition _randomTweenPosition = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound]
    private AnimationCurve _animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public Vector3 BurstEnd => _randomTweenPosition.To;

    public void SetAPKillEffect(uint killerGUID, uint targetGUID)
    {
        SetDisplay(true);
        // A flight still running from an earlier call would go on moving this window and hide it
        // in the middle of the new one.
        StopAllRoutines();
        if (UIGameUtile.GetRenderCompoenent(killerGUID) is null || UIGameUtile.GetRenderCompoenent(targetGUID) is null)
        {
            SetDisplay(false);
            return;
        }
        _randomTweenPosition.To = HudPoints.RandomBurst(HudPoints.Dice);
        HudTween.PlayFromStart(_tweensController);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Fly(killerGUID, targetGUID));
    }

    private IEnumerator Fly(uint killer, uint victim)
    {
        var t = HoverSeconds;
        var first = true;
        while (true)
        {
            t -= Runtime.Current.Time.DeltaTime;
            // The first pass leaves the position alone; following the victim starts one frame
            // later.
            if (!first && Over(victim) is { } at)
                CachedTransform.Position = at;
            first = false;
            if (t <= 0f)
                break;
            yield return null;
        }
        t = FlightSeconds;
        while (true)
        {
            yield return null;
            t -= Runtime.Current.Time.DeltaTime;
            // Both ends are read again each frame, so the path bends with moving units. If either
            // has no HUD point, the token stays put while the time runs on. With 0.35 s left the
            // curve is read at 1 - 0.35 / 1.4 = 0.75, and the clamp makes the last frame read it
            // at exactly 1.
            if (Over(victim) is { } from && Over(killer) is { } to)
                CachedTransform.Position = Vector3.Lerp(
                    from,
                    to,
                    _animationCurve.Evaluate(1f - Math.Max(t, 0f) / FlightSeconds)
                );
            if (t <= 0f)
                break;
        }
        SetDisplay(false);
    }

    private static Vector3? Over(uint guid) =>
        UIGameUtile.GetTransform(guid) is { } unit && UIGameUtile.GetHUDPosition(unit, out var at, Lift) ? at : null;
}
