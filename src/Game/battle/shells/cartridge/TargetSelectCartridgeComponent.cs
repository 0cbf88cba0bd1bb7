namespace Velmorak.Battle;

/// <summary>
/// A unit's pending target-select skill: the option skill at its level, whether it is passive, and the target
/// the player chose, on which options of target <c>target</c> land.
/// </summary>
public sealed class TargetSelectCartridgeComponent : BaseComponent
{
    [Simulated]
    public Skill? OptionSkill { get; set; }

    [Simulated]
    public int Level { get; set; }

    [Simulated]
    public bool IsPassive { get; set; }

    [Simulated]
    public uint targetGUID { get; set; } = EntityGuid.None;

    public override void OnAdd(Type componentType)
    {
        OptionSkill = null;
        Level = 0;
        IsPassive = false;
        targetGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }
}
