namespace Velmorak.Battle;

/// <summary>
/// The statistics of one shell skill of a player: damage and hits by explosion direction, fires and fires
/// that hit, and one item per shell.
/// </summary>
public sealed class ShellSkillDataLog(int skillId)
{
    private const int DirectionCount = (int)ExplosionDirection.MAX;

    [Simulated]
    private readonly OrderedDictionary<uint, ShellSkillDataLogItem> _items = [];

    [Simulated]
    public int SkillId { get; } = skillId;

    [Simulated]
    public int SkillLevel { get; set; }

    [Simulated]
    public int UseCount { get; set; }

    [Simulated]
    public int[] Damages { get; } = new int[DirectionCount];

    [Simulated]
    public int[] HitCounts { get; } = new int[DirectionCount];

    [Simulated]
    public int FireCount { get; private set; }

    [Simulated]
    public int FireHitCount { get; private set; }

    public IEnumerable<ShellSkillDataLogItem> Items => _items.Values;

    public ShellSkillDataLogItem? GetItemValue(uint key) => _items.GetValueOrDefault(key);

    /// <summary>The item of a shell, made on first use.</summary>
    public ShellSkillDataLogItem AddSkillLogItem(uint logId, int gameSet)
    {
        if (!_items.TryGetValue(logId, out var item))
        {
            item = new ShellSkillDataLogItem(logId) { GameSet = gameSet };
            _items.Add(logId, item);
        }
        return item;
    }

    /// <summary>Damage to an enemy from a known direction; no direction is not counted.</summary>
    public void AddDamage(ExplosionDirection direction, int damage)
    {
        if (direction is < ExplosionDirection.Front or >= ExplosionDirection.MAX)
            return;
        Damages[(int)direction] += damage;
        HitCounts[(int)direction]++;
    }

    public void EndFire(bool hit)
    {
        FireCount++;
        if (hit)
            FireHitCount++;
    }
}
