namespace Velmorak.Battle;

/// <summary>
/// A unit's skill slots in the order they were added, the slot selected for use, the entry chosen inside a
/// multi-skill, and a lock that blocks all skill use.
/// </summary>
public sealed class SkillComponent : BaseComponent
{
    [Simulated]
    private bool _bLockSkill;

    [Simulated]
    public List<SkillSlotParam> SkillList { get; } = [];

    [Local("the driving client's controls select a slot before the command goes out")]
    public SkillSlotParam? SelectedSkillSlot { get; private set; }

    [Local("the driving client's controls pick a multi-skill entry before the command goes out")]
    public int MultiSkillTableID { get; private set; } = SkillManager.InvalidSkillId;

    public bool LockSkillState
    {
        get => _bLockSkill;
        set => _bLockSkill = value;
    }

    public override void OnAdd(Type componentType)
    {
        SelectedSkillSlot = null;
        _bLockSkill = false;
        MultiSkillTableID = SkillManager.InvalidSkillId;
        SkillList.Clear();
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        Clear();
        base.OnRemove();
    }

    public override void Clear()
    {
        MultiSkillTableID = SkillManager.InvalidSkillId;
        SelectedSkillSlot = null;
        SkillList.Clear();
    }

    public List<SkillSlotParam> GetSkillSlotList() => SkillList;

    public void AddSkill(SkillSlotParam param) => SkillList.Add(param);

    public void RemoveSkill(SkillSlotParam param)
    {
        SkillList.Remove(param);
        if (SelectedSkillSlot == param)
            SelectedSkillSlot = null;
    }

    public SkillSlotParam? FindSkillSlot(int id) => SkillList.Find(s => s.Id == id);

    public SkillSlotParam? FindSkillSlotBySlot(int slotNumber, SkillCategory category) =>
        SkillList.Find(s => s.Category == category && s.SlotNumber == slotNumber);

    public SkillSlotParam? FindSlot(SkillCategory category, int slotNumber) =>
        FindSkillSlotBySlot(slotNumber, category);

    /// <summary>The first slot of the skill that is not a used-up item.</summary>
    public SkillSlotParam? FindSkillSlotOverlap(int id) =>
        SkillList.Find(s => s.Id == id && !(s.Category == SkillCategory.Item && s.RemainCount <= 0));

    /// <summary>
    /// Selects the first slot holding the skill; false, and nothing selected, when none does. While a
    /// multi-skill entry is chosen the selection stays as it is.
    /// </summary>
    public bool SelectSkill(int skillId)
    {
        if (IsSelectedMultiSkill())
            return SelectedSkillSlot is not null;
        SelectedSkillSlot = FindSkillSlot(skillId);
        return SelectedSkillSlot is not null;
    }

    /// <summary>Selects the slot of that number; when none matches the previous selection stays.</summary>
    public SkillSlotParam? SelectSkill(int slotNumber, SkillCategory category)
    {
        if (IsSelectedMultiSkill())
            return SelectedSkillSlot;
        if (FindSkillSlotBySlot(slotNumber, category) is { } slot)
            SelectedSkillSlot = slot;
        return SelectedSkillSlot;
    }

    public void DeselectSkill()
    {
        MultiSkillTableID = SkillManager.InvalidSkillId;
        SelectedSkillSlot = null;
    }

    public bool IsSelectedMultiSkill() => MultiSkillTableID != SkillManager.InvalidSkillId;

    public int GetMultiSkillTableID() => MultiSkillTableID;

    public void SetMultiSkillTableID(int id) => MultiSkillTableID = id;

    public bool IsLockSkill() => _bLockSkill;

    public void LockSkill() => _bLockSkill = true;

    public void ReleaseSkill() => _bLockSkill = false;

    public int FIndEmptySlotNumber(SkillCategory category) => FIndEmptySlotNumber(category, null);

    /// <summary>
    /// The lowest number of the category that no slot with uses left holds; numbers in the exception list count
    /// as taken, and a used-up slot's number can be given again.
    /// </summary>
    public int FIndEmptySlotNumber(SkillCategory category, IReadOnlyCollection<int>? exceptions)
    {
        var number = 0;
        while (true)
        {
            if (exceptions is not null && exceptions.Contains(number))
            {
                number++;
                continue;
            }
            var slot = FindSkillSlotBySlot(number, category);
            if (slot is null || slot.RemainCount <= 0)
                return number;
            number++;
        }
    }

    /// <summary>
    /// Puts a new slot in the place of the slot of that number and category. A cool-down the old slot had goes
    /// with it, saved with the tick, so that a skill swapped back later resumes what was left of its own.
    /// </summary>
    public void ChangeSkillSlot(int slotNumber, SkillSlotParam param)
    {
        var old = FindSkillSlotBySlot(slotNumber, param.Category);
        if (old is null)
        {
            SkillList.Add(param);
            return;
        }
        var now = DelayActionManager.IsNull() ? 0 : DelayActionManager.Instance.CurrentTick;
        if (old.IsCoolTime)
            param.SetBeforeCoolDownTick(old.CurrentCoolDownTick).SetSaveNowTick(now).SetBeforeSkillID(old.Id);
        if (old.BeforeCoolDownTick > 0)
        {
            var remaining = old.BeforeCoolDownTick - (now - old.SaveNowTick);
            if (remaining > 0)
                param.SetCurrentCoolDownTick(remaining).SetCoolTime(true);
        }
        RemoveSkill(old);
        AddSkill(param);
    }
}
