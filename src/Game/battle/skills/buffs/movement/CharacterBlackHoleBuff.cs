namespace Velmorak.Battle;

/// <summary>Pulls the unit to the caster in the row's time, then lands it there.</summary>
public sealed class CharacterBlackHoleBuff : CharacterBaseForcedMoveBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        ScheduleArrival(level);
    }
}
