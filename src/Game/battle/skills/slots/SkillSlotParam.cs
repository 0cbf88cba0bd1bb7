/*
 * Holds the state of one skill slot, which SkillSlotUse reads to accept or refuse a use and the
 * cool-down systems count down. StartCoolDown fills the current tick or turn count and sets
 * IsCoolTime; the systems then lower the counts and drop the flag once both are below 1. The
 * setters only assign and return the same instance: they check no range and keep no other field in
 * step, so SetCurrentCoolDownTick, for one, does not start a cool-down.
 */
namespace Velmorak.Battle;

/// <summary>
/// One skill slot of a unit: which skill, its uses, its cost and its cool-downs. A new slot waits out a global
/// cool-down of 63 ticks (2.1 seconds) when another slot is used. Every field has a chaining setter.
/// </summary>
public sealed class SkillSlotParam
{
    /// <summary>The short lock put on the other slots when one is used.</summary>
    public const int DefaultGlobalCoolDownTick = 63;

    [Simulated]
    public int Id { get; set; }

    [Simulated]
    public int Level { get; set; }

    /// <summary>
    /// A use needs at least this many action points, and exactly this many is enough; the cost is
    /// then taken from the unit's points.
    /// </summary>
    [Simulated]
    public int ApCost { get; set; }

    [Simulated]
    public int SlotNumber { get; set; }

    [Simulated]
    public int OriginalSlotNumber { get; set; }

    /// <summary>
    /// Zero refuses a use. Only a positive count is lowered by a use, so a negative one never runs
    /// out.
    /// </summary>
    [Simulated]
    public int RemainCount { get; set; }

    [Simulated]
    public int SurvivalItemMaxCount { get; set; }

    [Simulated]
    public SkillCategory Category { get; set; }

    [Simulated]
    public int GlobalCoolDownTick { get; set; } = DefaultGlobalCoolDownTick;

    /// <summary>
    /// Can fall below zero, because it is lowered on every tick while IsCoolTime is set, even when
    /// only the turn count keeps the slot cooling. Tests for the end must therefore compare with 1,
    /// not look for exactly zero.
    /// </summary>
    [Simulated]
    public int CurrentCoolDownTick { get; set; }

    [Simulated]
    public int MaxCoolDownTick { get; set; }

    [Simulated]
    public int CurrentCoolDownTurn { get; set; }

    [Simulated]
    public int MaxCoolDownTurn { get; set; }

    /// <summary>
    /// The gate for both counts: while it is false the systems skip the slot, and CanUse looks at
    /// this flag and not at the counts.
    /// </summary>
    [Simulated]
    public bool IsCoolTime { get; set; }

    /// <summary>
    /// Tells the short lock from the slot's own cool-down; when a cool-down ends with this set, the
    /// end sound is not played.
    /// </summary>
    [Simulated]
    public bool IsGlobalCoolTime { get; set; }

    [Simulated]
    public bool IsDisableAp { get; set; }

    [Simulated]
    public bool IsLockSlot { get; set; }

    [Local("the casting glow, set by the driving client's controls at the send")]
    public bool IsLoadCartridge { get; set; }

    [Simulated]
    public bool IsDisableControl { get; set; }

    [Simulated]
    public bool IsPassive { get; set; }

    [Simulated]
    public bool IsLockLevel { get; set; }

    [Simulated]
    public int BeforeCoolDownTick { get; set; }

    [Simulated]
    public int SaveNowTick { get; set; }

    [Simulated]
    public int BeforeSkillID { get; set; }

    public bool IsCharacterSkillWithHide => Category is SkillCategory.Character or SkillCategory.HideCharacter;

    public bool IsItemSkillWithHide => Category is SkillCategory.Item or SkillCategory.HideItem;

    public bool IsApplyGlobalCoolTime => Category != SkillCategory.Event;

    public bool IsApplyLockBuffSlot => Category != SkillCategory.Event;

    /// <summary>
    /// Only exactly zero is exhausted; a negative count is not, which agrees with the test in
    /// CanUse.
    /// </summary>
    public bool IsExhausted => RemainCount == 0;

    /// <summary>
    /// Starts the cool-down of a use: ticks in a real-time game, less the reduction the unit's buffs give,
    /// turns in a turn game. A row that is not put into cool-down on use clears the flag again at once.
    /// </summary>
    public SkillSlotParam StartCoolDown(bool countsTurns, float reduceSeconds, SkillCoolDownType coolDownType)
    {
        // Only one of the two counts is written; the other keeps its value and can still prolong
        // the cool-down. The reduction applies to ticks alone: a maximum of 300 less a reduction
        // worth 60 ticks starts at 240. A reduction above the maximum gives a negative count,
        // which the next tick ends if no turns are left.
        if (countsTurns)
            CurrentCoolDownTurn = MaxCoolDownTurn;
        else
            CurrentCoolDownTick = MaxCoolDownTick - TickController.SecondToTick(reduceSeconds);
        // For delay_destroy the count written above stays in place, but nothing lowers it while
        // the flag is false.
        IsCoolTime = coolDownType != SkillCoolDownType.delay_destroy;
        // The slot's own cool-down takes the place of a global one, so its end is announced by the
        // sound for the focused unit.
        IsGlobalCoolTime = false;
        return this;
    }

    public SkillSlotParam SetId(int value)
    {
        Id = value;
        return this;
    }

    public SkillSlotParam SetLevel(int value)
    {
        Level = value;
        return this;
    }

    public SkillSlotParam SetApCost(int value)
    {
        ApCost = value;
        return this;
    }

    public SkillSlotParam SetSlotNumber(int value)
    {
        SlotNumber = value;
        return this;
    }

    public SkillSlotParam SetOriginalSlotNumber(int value)
    {
        OriginalSlotNumber = value;
        return this;
    }

    public SkillSlotParam SetRemainCount(int value)
    {
        RemainCount = value;
        return this;
    }

    public SkillSlotParam SetSurvivalItemMaxCount(int value)
    {
        SurvivalItemMaxCount = value;
        return this;
    }

    public SkillSlotParam SetCategory(SkillCategory value)
    {
        Category = value;
        return this;
    }

    public SkillSlotParam SetGlobalCoolDownTick(int value)
    {
        GlobalCoolDownTick = value;
        return this;
    }

    public SkillSlotParam SetCurrentCoolDownTick(int value)
    {
        CurrentCoolDownTick = value;
        return this;
    }

    public SkillSlotParam SetMaxCoolDownTick(int value)
    {
        MaxCoolDownTick = value;
        return this;
    }

    public SkillSlotParam SetCurrentCoolDownTurn(int value)
    {
        CurrentCoolDownTurn = value;
        return this;
    }

    public SkillSlotParam SetMaxCoolDownTurn(int value)
    {
        MaxCoolDownTurn = value;
        return this;
    }

    public SkillSlotParam SetCoolTime(bool value)
    {
        IsCoolTime = value;
        return this;
    }

    public SkillSlotParam SetGlobalCoolTime(bool value)
    {
        IsGlobalCoolTime = value;
        return this;
    }

    public SkillSlotParam SetDisableAp(bool value)
    {
        IsDisableAp = value;
        return this;
    }

    public SkillSlotParam SetLockSlot(bool value)
    {
        IsLockSlot = value;
        return this;
    }

    public SkillSlotParam SetLoadCartridge(bool value)
    {
        IsLoadCartridge = value;
        return this;
    }

    public SkillSlotParam SetDisableControl(bool value)
    {
        IsDisableControl = value;
        return this;
    }

    public SkillSlotParam SetPassive(bool value)
    {
        IsPassive = value;
        return this;
    }

    public SkillSlotParam SetLockLevel(bool value)
    {
        IsLockLevel = value;
        return this;
    }

    public SkillSlotParam SetBeforeCoolDownTick(int value)
    {
        BeforeCoolDownTick = value;
        return this;
    }

    public SkillSlotParam SetSaveNowTick(int value)
    {
        SaveNowTick = value;
        return this;
    }

    public SkillSlotParam SetBeforeSkillID(int value)
    {
        BeforeSkillID = value;
        return this;
    }
}
