namespace Velmorak.Battle;

/// <summary>
/// The holder's first hit lengthens the real-time cool-downs of the caster's listed character slots by whole
/// value 0 seconds (a negative value shortens them, never below 0); the hit then removes the buff.
/// </summary>
public sealed class CharacterAddSkillSlotCoolTime : EnchantBuff, IHitBuff, IRemoveBuff
{
    private const int RequiredEntries = 2;

    [Simulated]
    private readonly List<int> _applySlots = [];

    [Simulated]
    private int _coolDownTime;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _applySlots.Clear();
        _coolDownTime = 0;
        if (ValueCount != RequiredEntries)
            return;
        _applySlots.AddRange(BuffRowValues.ParseSlotList(TextValue(1)));
        _coolDownTime = IntValue(0);
    }

    public void Hit()
    {
        for (var i = 0; i < _applySlots.Count; i++)
            AddCoolTime(_applySlots[i]);
    }

    /// <summary>Only the tick cool-down of real-time play changes; turn cool-downs and the cooling flag stay.</summary>
    public void AddCoolTime(int slot)
    {
        var skills = EntityUtil.GetComponent<SkillComponent>(GetCastingEntityGUID());
        if (skills?.FindSkillSlotBySlot(slot, SkillCategory.Character) is not { } param)
            return;
        param.CurrentCoolDownTick = Math.Max(0, param.CurrentCoolDownTick + TickController.SecondToTick(_coolDownTime));
    }
}
