namespace Velmorak.Battle;

/// <summary>Which skill a unit is directing, and the last tick its aiming or placement control stepped.</summary>
public sealed class SkillControlComponent : BaseComponent
{
    private int _skillTableID = SkillManager.InvalidSkillId;
    private int _lastControlTick;

    /// <summary>The shield preview shown while a shield is placed.</summary>
    public object? EventEntityObject { get; set; }

    public override void OnAdd(Type componentType)
    {
        _skillTableID = SkillManager.InvalidSkillId;
        _lastControlTick = 0;
        EventEntityObject = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        EventEntityObject = null;
        base.OnRemove();
    }

    public void SetSkillTableID(int mainSkillTableID) => _skillTableID = mainSkillTableID;

    public int GetSkillTableID() => _skillTableID;

    public int GetLastTick() => _lastControlTick;

    public void SetLastTck(int tick) => _lastControlTick = tick;
}
