namespace Velmorak.Battle;

/// <summary>One shell's line of its skill's statistics.</summary>
public sealed class ShellSkillDataLogItem(uint logId)
{
    [Simulated]
    public uint LogId { get; } = logId;

    [Simulated]
    public int GameSet { get; set; }

    [Simulated]
    public bool IsHit { get; private set; }

    [Simulated]
    public int Wind { get; set; }

    [Simulated]
    public int HitRange { get; private set; }

    [Simulated]
    public int FlyDistance { get; set; }

    /// <summary>An explosion reached an enemy at this distance; the nearest one is kept.</summary>
    public void AddHitRange(int distance)
    {
        if (!IsHit || distance < HitRange)
            HitRange = distance;
        IsHit = true;
    }
}
