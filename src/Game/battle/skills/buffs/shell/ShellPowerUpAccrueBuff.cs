namespace Velmorak.Battle;

/// <summary>
/// Power that grows with consecutive hits from the listed slots: the holder counts its hits, and each shell it
/// fires takes the step of the count reached so far; a hit from another slot starts the count over.
/// </summary>
public sealed class ShellPowerUpAccrueBuff : ShellBuff, IFireOnSlotBuff, IHitBuff
{
    [Simulated]
    private int _hitAccrueCount;

    [Simulated]
    private int _fireSlotIndex;

    [Simulated]
    private readonly List<int> _accrues = [];

    [Simulated]
    private readonly List<int> _accrueTargetSlots = [];

    [Simulated]
    private float _accrueValue;

    public int HitAccrueCount => _hitAccrueCount;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _accrues.Clear();
        _accrueTargetSlots.Clear();
        _accrueTargetSlots.AddRange(BuffRowValues.ParseSlotList(TextValue(0)));
        for (var i = 1; i < ValueCount; i++)
            _accrues.Add(IntValue(i));
        if (HolderShell is not { } shell)
            return;
        var owner = CharacterManager.Instance.FindOwnerHistoryToCharacter(shell.GUID);
        var held = owner?.GetComponent<BuffComponent>()?.FindBuffs(SkillOptionFunction.shell_power_up_accrue);
        if (held is not { Length: > 0 } || held[0] is not ShellPowerUpAccrueBuff first)
            return;
        _accrueValue = first.GetAccrue() * RateUnit;
        shell.AttackPowerRate += _accrueValue;
    }

    public void SetSlotIndex(int slotIndex) => _fireSlotIndex = _accrueTargetSlots.Contains(slotIndex) ? slotIndex : -1;

    // The count moves with hits only; firing just names the slot.
    public void Fire() { }

    public void Hit()
    {
        if (_accrueTargetSlots.Contains(_fireSlotIndex))
            _hitAccrueCount += 1;
        else
            _hitAccrueCount = 0;
    }

    /// <summary>The step of the hits counted, in ten-thousandths: the last step once the count passes the list.</summary>
    public float GetAccrue()
    {
        if (_hitAccrueCount <= 0 || _accrues.Count == 0)
            return 0f;
        return _accrues[Math.Min(_hitAccrueCount, _accrues.Count) - 1];
    }

    public override void Destroy()
    {
        base.Destroy();
        if (HolderShell is { } shell)
            shell.AttackPowerRate -= _accrueValue;
        _hitAccrueCount = 0;
        _fireSlotIndex = 0;
        _accrueValue = 0f;
        _accrues.Clear();
        _accrueTargetSlots.Clear();
    }
}
