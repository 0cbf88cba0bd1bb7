namespace Velmorak.Battle;

/// <summary>A looping visual: its skeleton plays "Idle" over and over until the direction is removed.</summary>
public sealed class EffectSpineLoopState : EffectEntityState
{
    public static readonly string EffectAnimationName = "Idle";

    public override void BeginState() =>
        Entity?.GetComponent<SkeletonComponent>()?.PlayAnimation(EffectAnimationName, loop: true);

    public override void UpdateState() { }
}
