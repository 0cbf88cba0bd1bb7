namespace Velmorak.Battle;

/// <summary>
/// A shell buff bound to slots: it acts only on shells fired from the slots its first value lists, as {2}{3},
/// and never on those of a character slot.
/// </summary>
public class SkillShellBuff : ShellBuff
{
    [Simulated]
    private readonly List<int> _applySlots = [];

    protected IReadOnlyList<int> ApplySlots => _applySlots;

    public override void SetShellBuffOption()
    {
        _applySlots.Clear();
        _applySlots.AddRange(BuffRowValues.ParseSlotList(TextValue(0)));
    }

    public override void SetEnableShellBuff(EntityInfoComponent? info)
    {
        SetEnable(false);
        if (info?.EntityCategory != EntityCategory.Shell || HolderShell is not { } shell)
            return;
        var skills = EntityManager.Instance.FindEntity(CastingGUID)?.GetComponent<SkillComponent>();
        if (skills is null)
        {
            SetEnable(true);
            return;
        }
        var slot = skills.FindSkillSlot(shell.SkillLink?.SkillTableId ?? -1);
        SetEnable(slot is not null && !slot.IsCharacterSkillWithHide && _applySlots.Contains(slot.SlotNumber));
    }
}
