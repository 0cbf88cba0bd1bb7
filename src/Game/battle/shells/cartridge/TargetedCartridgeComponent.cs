namespace Velmorak.Battle;

/// <summary>A pending option skill with the target the player chose for it; none when it is added.</summary>
public abstract class TargetedCartridgeComponent : OptionSkillCartridgeComponent
{
    [Simulated]
    public uint targetGUID { get; set; } = EntityGuid.None;

    public override void OnAdd(Type componentType)
    {
        targetGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }
}
