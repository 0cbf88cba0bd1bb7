using System.Collections;
using System.Numerics;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The survival badges of the player's own unit: a level-up badge that hovers over the unit and flies into
/// its level bar, or a grade-up badge that stays over it for three seconds before it flies there.
/// </summary>
public sealed class UILevelUpEffect : UIBaseWindow
{
    public const float HoverSeconds = 0.6f;
    public const float GradeHoldSeconds = 3f;
    public const float FlightSeconds = 1.4f;
    public const float Lift = 1f;

    /// <summary>
    /// The badge's scale as it reaches the level bar: about the grade badge's own size, so that it sinks into that
    /// badge rather than end, whole, over the gauge and the name beside it.
    /// </summary>
    public const float LandingScale = 0.3f;

    /// <summary>The badge's scale along its flight, from whole at the unit to <see cref="LandingScale"/>.</summary>
    public static float FlightScale(float progress) => 1f + (LandingScale - 1f) * Math.Clamp(progress, 0f, 1f);

    [Bound]
    private TweensController _gradeUpTweensController = null!;

    [Bound]
    private TweensController _levelUpTweensController = null!;

    [Bound]
    private AnimationCurve _animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public void SetLevelUp() => Begin(_levelUpTweensController, _gradeUpTweensController, false);

    public void SetGradeUp() => Begin(_gradeUpTweensController, _levelUpTweensController, true);

    private void Begin(TweensController shown, TweensController hidden, bool grade)
    {
        if (SceneObject.ActiveInHierarchy && UIGameUtile.GetMyCharacter() is { } mine)
        {
            StopAllRoutines();
            CachedTransform.LocalScale = Vector3.One;
            shown.SceneObject.SetActive(true);
            hidden.SceneObject.SetActive(false);
            HudTween.PlayFromStart(shown);
            StartRoutine(grade ? GradeUp(mine.GUID) : LevelUp(mine.GUID));
            return;
        }
        SetDisplay(false);
    }

    /// <summary>The world position of the own unit's level bar; the origin without the unit or its window.</summary>
    public static Vector3 GetLevelGagePosition()
    {
        if (UIGameUtile.GetMyCharacter() is not { } mine || !GameUIRootController.IsInstance())
            return Vector3.Zero;
        var window = GameUIRootController.Instance!.GetCharacterInofWindow(mine.GUID);
        return window == null ? Vector3.Zero : window.GetGradePosition();
    }

    private IEnumerator LevelUp(uint guid)
    {
        var t = HoverSeconds;
        var first = true;
        while (t > 0f)
        {
            t -= Runtime.Current.Time.DeltaTime;
            if (!first)
                MoveOver(guid);
            first = false;
            yield return null;
        }
        yield return Fly(guid);
    }

    private IEnumerator GradeUp(uint guid)
    {
        MoveOver(guid);
        var t = GradeHoldSeconds;
        while (t > 0f)
        {
            t -= Runtime.Current.Time.DeltaTime;
            MoveOver(guid);
            yield return null;
        }
        yield return Fly(guid);
    }

    private IEnumerator Fly(uint guid)
    {
        var t = FlightSeconds;
        while (true)
        {
            yield return null;
            t -= Runtime.Current.Time.DeltaTime;
            if (UIGameUtile.GetTransform(guid) is { } unit && UIGameUtile.GetHUDPosition(unit, out var from, Lift))
            {
                var progress = _animationCurve.Evaluate(1f - Math.Max(t, 0f) / FlightSeconds);
                CachedTransform.Position = Vector3.Lerp(from, GetLevelGagePosition(), progress);
                var scale = FlightScale(progress);
                CachedTransform.LocalScale = new Vector3(scale, scale, 1f);
            }
            if (t <= 0f)
                break;
        }
        SetDisplay(false);
        CachedTransform.LocalScale = Vector3.One;
    }

    private void MoveOver(uint guid)
    {
        if (UIGameUtile.GetTransform(guid) is { } unit && UIGameUtile.GetHUDPosition(unit, out var at, Lift))
            CachedTransform.Position = at;
    }
}
