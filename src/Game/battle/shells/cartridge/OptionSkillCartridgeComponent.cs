namespace Velmorak.Battle;

/// <summary>A unit's pending option skill: the skill at its level and whether it is passive; emptied whenever it is added.</summary>
public abstract class OptionSkillCartridgeComponent : BaseComponent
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
