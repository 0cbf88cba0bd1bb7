namespace Velmorak.Battle;

/// <summary>Pushes a classic-mode unit back in the turn order by whole value 0.</summary>
public sealed class CharacterClassicAddDelayBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (ValueCount >= 1 && BuffTargets.RegisteredUnit(targetGUID) is ClassicCharacter unit)
            unit.AddClassicModeDebuffDelay(IntValue(0));
    }
}
