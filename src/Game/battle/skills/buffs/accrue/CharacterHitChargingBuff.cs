namespace Velmorak.Battle;

/// <summary>
/// Charges from the hits of the holder's shots from the slots of text 0, one charge a fire at most, up to whole
/// value 2. After every shot with a charge the stage buff of that charge (child charge − 1) is applied and its own
/// children replace the previous effect buffs; at full charge the interface marks the slots of text 1, and the next
/// fire of any character slot spends the charge, its end removing the effect buffs.
/// </summary>
public sealed class CharacterHitChargingBuff : EnchantBuff, IHitBuff, IFireShellBuff, IFireBuff, IShellExplosionBuff
{
    private const int RequiredEntries = 3;

    [Simulated]
    private readonly List<int> _targetSlots = [];

    [Simulated]
    private readonly List<int> _applySlots = [];

    [Simulated]
    private readonly List<BaseBuff> _effectBuffs = [];

    [Simulated]
    private int _nowChargingCount;

    [Simulated]
    private int _maxChargingCount;

    [Simulated]
    private int _fireShellCount;

    [Simulated]
    private bool _isChargingFire;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        Reset();
        if (ValueCount < RequiredEntries)
            return;
        _targetSlots.AddRange(BuffRowValues.ParseSlotList(TextValue(0)));
        _applySlots.AddRange(BuffRowValues.ParseSlotList(TextValue(1)));
        _maxChargingCount = IntValue(2);
    }

    private bool IsFull => _nowChargingCount >= _maxChargingCount;

    public void Fire()
    {
        DestroyEffectBuff();
        if (!IsFull)
        {
            _isChargingFire = true;
            return;
        }
        _isChargingFire = false;
        _nowChargingCount = 0;
        _fireShellCount = 0;
        NotifyCharged(false);
    }

    public void FireShell(int slotIndex)
    {
        if (_isChargingFire && _targetSlots.Contains(slotIndex))
            _fireShellCount++;
    }

    public void Hit()
    {
        if (_fireShellCount < 1)
            return;
        _fireShellCount--;
        if (IsFull)
            return;
        _nowChargingCount++;
        if (IsFull)
            NotifyCharged(true);
    }

    public void Explosion()
    {
        if (_nowChargingCount > 0)
        {
            ReCreateEffectBuff();
            SetSkillLinkBuff();
        }
        _fireShellCount = 0;
        if (!_isChargingFire)
            ClearEffectBuff();
    }

    public void SetSkillLinkBuff()
    {
        var holder = GetTargetGUID();
        var buffs = BuffTargets.Buffs(holder);
        var info = EntityUtil.GetEntityInfoComponent(holder);
        var children = this.LinkedSkills();
        var index = _nowChargingCount - 1;
        if (buffs is null || info is null || index < 0 || index >= children.Length)
            return;
        var stage = children[index];
        buffs.AddBuff(holder, stage, info.EntityLevel);
        if (stage.AddSkills.Length == 0)
            return;
        ClearEffectBuff();
        foreach (var effect in stage.AddSkills)
            if (buffs.AddBuff(holder, effect, info.EntityLevel) is { } added)
                _effectBuffs.Add(added);
    }

    /// <summary>The effect buffs' duration effects are hidden while a shot flies.</summary>
    public void DestroyEffectBuff()
    {
        foreach (var effect in _effectBuffs)
            if (effect is EnchantBuff enchant)
                enchant.DestroyDirectionEffect();
    }

    public void ReCreateEffectBuff()
    {
        foreach (var effect in _effectBuffs)
            if (effect is EnchantBuff enchant)
                enchant.CreateDirectionEffect();
    }

    public void ClearEffectBuff()
    {
        if (BuffTargets.Buffs(GetTargetGUID()) is { } buffs)
            foreach (var effect in _effectBuffs)
                buffs.RemoveBuff(effect);
        _effectBuffs.Clear();
    }

    // The effect buffs stay on the unit until their own end; only this buff's hold on them goes.
    public override void Destroy()
    {
        base.Destroy();
        Reset();
    }

    private void NotifyCharged(bool enable)
    {
        if (!CharacterManager.Instance.IsClientControlCharacter(GetTargetGUID()))
            return;
        GameEventManager
            .Instance.GetSubject<SetSkillSlotChargingEnableSubject>()
            .SetParams([.. _applySlots], enable)
            .Notify();
    }

    private void Reset()
    {
        _nowChargingCount = 0;
        _maxChargingCount = 0;
        _fireShellCount = 0;
        _isChargingFire = false;
        _targetSlots.Clear();
        _applySlots.Clear();
        _effectBuffs.Clear();
    }
}
