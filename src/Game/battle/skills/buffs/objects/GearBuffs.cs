namespace Velmorak.Battle;

/// <summary>
/// A gear lives entry 0 milliseconds longer, in whole seconds. Held by a character it is handed to each gear that
/// the character's skills build; only the gear's copy carries a time.
/// </summary>
public sealed class GearDurTimeUpBuff : BaseBuff, IGearBuff
{
    [Simulated]
    public int Time { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        Time =
            BuffTargets.FindEntity(targetGUID) is Gear
                ? PlatformMath.RoundToInt(Value(0) * BuffRowValues.MillisecondScale)
                : 0;
    }

    public override void Destroy()
    {
        base.Destroy();
        Time = 0;
    }
}

/// <summary>Holds the gear groggy while it lasts: the gear neither acts nor is touched.</summary>
public sealed class GearGroggyBuff : ClampBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        (BuffTargets.FindEntity(targetGUID) as Gear)?.SetGroogyState(true);
    }

    public override void Destroy()
    {
        base.Destroy();
        (BuffTargets.FindEntity(GetTargetGUID()) as Gear)?.SetGroogyState(false);
    }
}
