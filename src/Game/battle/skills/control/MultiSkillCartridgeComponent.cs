namespace Velmorak.Battle;

/// <summary>A multi-skill's chosen entry, shaped like the target-select cartridge.</summary>
public sealed class MultiSkillCartridgeComponent : BaseComponent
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
