namespace Velmorak.Battle;

/// <summary>
/// Keeps the unit alive through whole value 0 killing hits, healing it by whole value 1 each time. The unit's damage
/// routine consults the first such buff it holds; a spent buff stays until its holder's buffs are removed.
/// </summary>
public sealed class CharacterEndureBuff : BaseBuff, ITriggerBuff
{
    private const int RequiredEntries = 2;

    [Simulated]
    public int EndureCount { get; private set; }

    [Simulated]
    public int RecoveryHP { get; private set; }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var complete = ValueCount >= RequiredEntries;
        EndureCount = complete ? IntValue(0) : 0;
        RecoveryHP = complete ? IntValue(1) : 0;
    }

    /// <summary>Spends one endured hit.</summary>
    public void SetEndure() => EndureCount--;
}
