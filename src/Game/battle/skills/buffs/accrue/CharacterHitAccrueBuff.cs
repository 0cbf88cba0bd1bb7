namespace Velmorak.Battle;

/// <summary>
/// Counts the holder's shots from the slots of text 0 that hit a character, once a shot however many it hits;
/// at whole value 1 of them the first linked option becomes the holder's buff and this one goes.
/// </summary>
public sealed class CharacterHitAccrueBuff : EnchantBuff, IHitBuff, IFireOnSlotBuff
{
    private const int RequiredEntries = 2;

    [Simulated]
    private readonly List<int> _targetSlots = [];

    [Simulated]
    private int _accrueCount;

    [Simulated]
    private int _maxAccrueCount;

    [Simulated]
    private bool _isTargetSlot;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        Reset();
        if (ValueCount < RequiredEntries)
            return;
        _targetSlots.AddRange(BuffRowValues.ParseSlotList(TextValue(0)));
        _maxAccrueCount = IntValue(1);
    }

    public void SetSlotIndex(int slotIndex) => _isTargetSlot = _targetSlots.Contains(slotIndex);

    public void Fire()
    {
        // The slot was marked by SetSlotIndex, which comes with every fire; the fire itself changes nothing.
    }

    public void Hit()
    {
        if (!_isTargetSlot)
            return;
        _isTargetSlot = false;
        _accrueCount++;
        if (_accrueCount != _maxAccrueCount)
            return;
        _accrueCount = 0;
        SetSkillLinkBuff();
    }

    public void SetSkillLinkBuff()
    {
        if (BuffTargets.Buffs(GetTargetGUID()) is not { } buffs)
            return;
        this.AddFirstLinkedAsBuff();
        buffs.RemoveBuff(this);
    }

    public override void Destroy()
    {
        base.Destroy();
        Reset();
    }

    private void Reset()
    {
        _isTargetSlot = false;
        _accrueCount = 0;
        _maxAccrueCount = 0;
        _targetSlots.Clear();
    }
}
