namespace Velmorak.Battle;

/// <summary>
/// A pending summon of a unit, prop, gear or stage skill: where it goes, facing which way, which skill at which
/// level, and under which command key.
/// </summary>
public sealed class SummonCartridgeComponent : BaseComponent
{
    [Simulated]
    public Skill? Skill { get; set; }

    [Simulated]
    public int Level { get; set; }

    /// <summary>Field pixels.</summary>
    [Simulated]
    public Point SummonPosition { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    [Simulated]
    public int SummonCommandKey { get; set; }

    public override void OnAdd(Type componentType)
    {
        Skill = null;
        Level = 0;
        SummonPosition = Point.zero;
        Direction = InstanceDirection.Right;
        SummonCommandKey = 0;
        base.OnAdd(componentType);
    }
}
