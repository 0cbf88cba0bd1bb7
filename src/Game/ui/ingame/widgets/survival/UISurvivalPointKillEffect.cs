using System.Collections;
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>One survival point flying from a killed unit to its killer, with a detour of its own.</summary>
public sealed class UISurvivalPointKillEffect : UIBaseWindow
{
    public const float HoldSeconds = 0.6f;
    public const float FlightSeconds = 1.4f;

    /// <summary>The point flies this many world units above the units.</summary>
    public const float Lift = 1f;

    /// <summary>The detour's end point lies this far off on each axis, either way, in UI pixels.</summary>
    public const int DetourMin = 200;

    public const int DetourMax = 300;

    [Bound]
    private TweenPosition _randomTweenPosition = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound(Optional = true)]
    private AnimationCurve _animationCurve = AnimationCurve.EaseIn();

    public Vector3 Detour => _randomTweenPosition.To;

    public void SetSurvivalPoint(uint killerGUID, uint targetGUID)
    {
        SetDisplay(true);
        StopAllRoutines();
        var killer = UIGameUtile.GetRenderCompoenent(killerGUID)?.ThisTransform;
        var target = UIGameUtile.GetRenderCompoenent(targetGUID)?.ThisTransform;
        if (killer == null || target == null)
        {
            SetDisplay(false);
            return;
        }
        // Presentation only: the engine's own generator, never the battle's dice.
        var random = Random.Shared;
        float Offset() => random.Next(DetourMin, DetourMax) * (random.Next(2) == 0 ? -1f : 1f);
        _randomTweenPosition.To = new Vector3(Offset(), Offset(), 0f);
        _tweensController.PlayForceForward();
        this.StartCoroutine(Fly(killer, target), true);
    }

    private IEnumerator Fly(Transform killer, Transform target)
    {
        var hold = HoldSeconds;
        while (hold > 0f)
        {
            yield return Wait.EndOfFrame;
            hold -= Runtime.Current.Time.DeltaTime;
            if (UIGameUtile.GetHUDPosition(target, out var at, Lift))
                CachedTransform.Position = at;
        }
        var remain = FlightSeconds;
        while (remain > 0f)
        {
            yield return Wait.EndOfFrame;
            remain -= Runtime.Current.Time.DeltaTime;
            UIGameUtile.GetHUDPosition(target, out var from, Lift);
            UIGameUtile.GetHUDPosition(killer, out var to, Lift);
            var t = Math.Clamp(_animationCurve.Evaluate(1f - remain / FlightSeconds), 0f, 1f);
            CachedTransform.Position = Vector3.Lerp(from, to, t);
        }
        SetDisplay(false);
    }
}
