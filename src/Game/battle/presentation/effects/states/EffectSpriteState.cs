namespace Velmorak.Battle;

/// <summary>A terrain outline at rest: it simply stays.</summary>
public sealed class EffectSpriteState : EffectEntityState
{
    public override void BeginState() { }

    public override void UpdateState() { }
}
