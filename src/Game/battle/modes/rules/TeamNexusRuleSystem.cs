namespace Velmorak.Battle;

/// <summary>
/// The camp mode's rule: each team's nexus buildings count, and the game ends when at most one team still has
/// one. Units that die change the member counts but never end the game; at time over the nexus health decides.
/// </summary>
public sealed class TeamNexusRuleSystem : BaseRuleSystem
{
    private int[] _nexusEntityCounts = new int[SectorCount];
    private readonly List<uint> _nexusEntities = [];

    public override void Initialize()
    {
        base.Initialize();
        _nexusEntityCounts = new int[SectorCount];
        _nexusEntities.Clear();
    }

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null || !IsNexus(entity))
            return entity;
        _nexusEntities.Add(entity.GUID);
        if (CountedTeam(entity) is { } team)
            _nexusEntityCounts[(int)team]++;
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is null || !IsNexus(entity))
            return entity;
        _nexusEntities.Remove(entity.GUID);
        if (CountedTeam(entity) is { } team)
            _nexusEntityCounts[(int)team]--;
        var standing = 0;
        foreach (var count in _nexusEntityCounts)
            if (count > 0)
                standing++;
        if (standing <= 1)
            CheckGameOver();
        return entity;
    }

    /// <summary>The teams whose nexus buildings hold the most health in total, ties included.</summary>
    public override TeamSector[]? GetWinners() => TopSectors(NexusHealths());

    /// <summary>
    /// The health that each team's standing nexus buildings hold in total, by team sector: what time over
    /// weighs. A team whose buildings were all destroyed holds 0.
    /// </summary>
    public int[] NexusHealths()
    {
        var totals = new int[SectorCount];
        foreach (var guid in _nexusEntities)
        {
            var entity = EntityManager.Instance.FindEntity(guid);
            if (
                entity is not null
                && CountedTeam(entity) is { } team
                && entity.GetComponent<HealthComponent>() is { } health
            )
                totals[(int)team] += health.HealthPoint;
        }
        return totals;
    }

    public override void SetGameResult() =>
        GameModeManager.Instance.SetGameOver(GetWinners() is { Length: 1 } ? GameOverType.WinLose : GameOverType.Draw);

    private static bool IsNexus(Entity entity) =>
        entity.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Prop;
}
