namespace Velmorak.Battle;

/// <summary>
/// A one-shot visual: its skeleton plays "Idle" once and the item ends after the animation's length. A visual
/// without a skeleton (sprites, particles, trails) ends after twenty seconds.
/// </summary>
public sealed class EffectSpineClampState : EffectEntityState
{
    public static readonly string EffectAnimationName = "Idle";

    /// <summary>Twenty seconds of ticks.</summary>
    public const int NoSkeletonDuration = 600;

    [Simulated]
    private int _animationDuration;

    [Simulated]
    private int _currentAnimationFrame;

    public override void BeginState()
    {
        _currentAnimationFrame = 0;
        var skeleton = Entity?.GetComponent<SkeletonComponent>();
        if (skeleton is null)
        {
            _animationDuration = NoSkeletonDuration;
            return;
        }
        skeleton.PlayAnimation(EffectAnimationName, loop: false);
        _animationDuration = skeleton.GetAnimationFrame();
    }

    public override void UpdateState()
    {
        if (_currentAnimationFrame >= _animationDuration)
            ChangeTo(EffectState.Destroy);
        else
            _currentAnimationFrame++;
    }
}
