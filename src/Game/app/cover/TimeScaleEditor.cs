namespace Velmorak.App;

/// <summary>
/// A developer overlay for the game speed: a change of <see cref="CurrentTimeScale"/> is clamped to 0 to 100
/// and becomes the engine's time scale; the speed goes back to normal when the editor goes.
/// </summary>
public sealed class TimeScaleEditor : Behaviour
{
    public const float MinTimeScale = 0f;
    public const float MaxTimeScale = 100f;

    public float CurrentTimeScale = 1f;
    private float preTimeScale = 1f;

    protected override void OnFrame()
    {
        if (CurrentTimeScale == preTimeScale)
            return;
        CurrentTimeScale = Math.Clamp(CurrentTimeScale, MinTimeScale, MaxTimeScale);
        Runtime.Current.Time.TimeScale = CurrentTimeScale;
        preTimeScale = CurrentTimeScale;
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            Runtime.Current.Time.TimeScale = 1f;
    }
}
