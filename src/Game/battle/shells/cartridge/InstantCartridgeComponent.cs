namespace Velmorak.Battle;

/// <summary>The option skill a unit's instant skill state activates, at its level.</summary>
public sealed class InstantCartridgeComponent : BaseComponent
{
    [Simulated]
    public Skill? OptionSkill { get; set; }

    [Simulated]
    public int Level { get; set; }

    [Simulated]
    public bool IsPassive { get; set; }

    public override void OnAdd(Type componentType)
    {
        OptionSkill = null;
        Level = 0;
        IsPassive = false;
        base.OnAdd(componentType);
    }
}
