namespace Velmorak.Battle;

/// <summary>One small per-frame animator of the battle camera: running from its start until it stops.</summary>
public abstract class BaseCameraAction
{
    private bool _isAction;

    public bool IsAction => _isAction;

    public virtual void OnStart() => _isAction = true;

    public virtual void OnStop() => _isAction = false;

    public virtual void OnUpdate() { }

    public virtual void OnClear() => OnStop();

    /// <summary>The frame's time: the camera animates in engine time, never in battle ticks.</summary>
    protected static float DeltaTime => Runtime.Current.Time.DeltaTime;

    /// <summary>Progress along a duration, through the curve when there is one.</summary>
    protected static float Progress(float time, float duration, Velmorak.Engine.Animation.AnimationCurve? curve)
    {
        if (duration == 0f)
            return 1f;
        var t = time / duration;
        return curve is null ? t : curve.Evaluate(t);
    }
}
