namespace Velmorak.Battle;

/// <summary>
/// Holds the children of its skill as passive buffs while a condition is true: switching on adds them, switching
/// off removes exactly those. As a trigger it never counts down and lasts until its holder removes it.
/// </summary>
public class ToggleTriggerBuff : EnchantBuff, ITriggerBuff
{
    [Simulated]
    private bool _toggleEnable;

    [Simulated]
    private List<BaseBuff?>? _toggleBuffs;

    public bool IsToggleEnable => _toggleEnable;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _toggleEnable = false;
        _toggleBuffs = [];
    }

    public override void Destroy()
    {
        base.Destroy();
        SetToggle(false);
        _toggleBuffs?.Clear();
        _toggleBuffs = null;
    }

    public virtual void SetToggle(bool value)
    {
        if (value == _toggleEnable)
            return;
        _toggleEnable = value;
        if (value)
            OnEnableToggle();
        else
            OnDisableToggle();
    }

    public virtual void OnEnableToggle()
    {
        var buffs = BuffTargets.Buffs(GetTargetGUID());
        if (buffs is null || _toggleBuffs is null)
            return;
        foreach (var child in this.LinkedSkills())
            _toggleBuffs.Add(buffs.AddPassiveBuff(GetCastingEntityGUID(), child, GetBuffLevel()));
    }

    public virtual void OnDisableToggle()
    {
        if (_toggleBuffs is null)
            return;
        var buffs = BuffTargets.Buffs(GetTargetGUID());
        if (buffs is not null)
            foreach (var child in _toggleBuffs)
                if (child is not null)
                    buffs.RemovePassiveBuff(child);
        _toggleBuffs.Clear();
    }
}
