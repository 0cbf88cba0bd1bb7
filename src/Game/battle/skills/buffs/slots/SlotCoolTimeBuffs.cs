namespace Velmorak.Battle;

// The unit's skill activation reads these when it starts a slot's cool-down in the modes that count ticks; they do
// nothing to a cool-down already running, nor to turn cool-downs.

/// <summary>Starting cool-downs of the slots listed in text 1 are value 0 milliseconds shorter, in whole seconds.</summary>
public sealed class CharacterSlotCoolTimeSkillBuff : BaseBuff
{
    [Simulated]
    private readonly List<int> _slots = [];

    [Simulated]
    public int ReduceCoolTime { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        ReduceCoolTime = PlatformMath.RoundToInt(Value(0) * BuffRowValues.MillisecondScale);
        _slots.Clear();
        _slots.AddRange(BuffRowValues.ParseSlotList(TextValue(1)));
    }

    public bool ContainSlot(int slot) => _slots.Contains(slot);

    public override void Destroy()
    {
        base.Destroy();
        ReduceCoolTime = 0;
        _slots.Clear();
    }
}

/// <summary>Every starting cool-down is value 0 milliseconds shorter, in whole seconds.</summary>
public sealed class CharacterSlotCooltimeAllBuff : BaseBuff
{
    [Simulated]
    public int ReduceCoolTime { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        ReduceCoolTime = PlatformMath.RoundToInt(Value(0) * BuffRowValues.MillisecondScale);
    }

    public override void Destroy()
    {
        base.Destroy();
        ReduceCoolTime = 0;
    }
}
