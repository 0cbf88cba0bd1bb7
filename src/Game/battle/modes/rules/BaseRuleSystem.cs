namespace Velmorak.Battle;

/// <summary>
/// Decides when a battle is over and who won. It counts, per team, the entities that count for the result;
/// once a rule declares game over it waits <see cref="GameOverDelayTick"/> ticks and reports the result.
/// </summary>
public abstract class BaseRuleSystem : BaseSystem
{
    public const int GameOverDelayTick = 30;

    protected const int SectorCount = (int)TeamSector.MAX;

    private int _gameOverTickCheck;
    private bool _isGameOver;

    protected int[] RemainMembers { get; private set; } = new int[SectorCount];

    protected bool TempTutorialFlag { get; set; }

    public bool IsGameOverDeclared => _isGameOver;

    public int GetRemainMembers(TeamSector team) => RemainMembers[(int)team];

    public override EntitySystemIds GetSystemId() => EntitySystemIds.RuleMode;

    public override void Initialize()
    {
        CheckTypes = [typeof(ResultConditionComponent)];
        RemainMembers = new int[SectorCount];
        InitGameOver();
        TempTutorialFlag = true;
    }

    public virtual void InitGameOver()
    {
        _isGameOver = false;
        _gameOverTickCheck = 0;
    }

    public override void Execute()
    {
        if (!_isGameOver)
            return;
        _gameOverTickCheck++;
        if (_gameOverTickCheck >= GameOverDelayTick)
            SetGameResult();
    }

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is not null && CountedTeam(entity) is { } team)
            RemainMembers[(int)team]++;
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is not null && CountedTeam(entity) is { } team)
            RemainMembers[(int)team]--;
        return entity;
    }

    public virtual void SetGameResult() { }

    public virtual bool IsDrawResult() => GetWinners() is not { Length: 1 };

    /// <summary>Every team tied at the most counted members; none when no team has any.</summary>
    public virtual TeamSector[]? GetWinners() => TopSectors(RemainMembers);

    /// <summary>
    /// Declares game over once: the end camera, and every unit's controls blocked. A battle being taken down
    /// takes its nexus buildings and units away too, and that decides nothing: the lock would outlast it.
    /// </summary>
    public virtual void CheckGameOver()
    {
        if (_isGameOver || IngameUtil.World is { IsTearingDown: true })
            return;
        _gameOverTickCheck = 0;
        _isGameOver = true;
        GameEventManager.Instance.GetSubject<GameEndCameraEventSubject>().SetParams().Notify();
        CharacterManager.Instance.SetControllerEnable(ControllerEnableFlagType.GameEnd, false);
    }

    /// <summary>How many teams still have a counted member.</summary>
    protected int CountStandingTeams()
    {
        var count = 0;
        foreach (var members in RemainMembers)
            if (members > 0)
                count++;
        return count;
    }

    /// <summary>The sectors holding the highest value above 0, in sector order; none when every value is 0.</summary>
    protected static TeamSector[]? TopSectors(int[] values)
    {
        var winners = new List<TeamSector>();
        var best = 0;
        for (var sector = 0; sector < values.Length; sector++)
        {
            var value = values[sector];
            if (value <= 0 || value < best)
                continue;
            if (value > best)
            {
                winners.Clear();
                best = value;
            }
            winners.Add((TeamSector)sector);
        }
        return winners.Count == 0 ? null : [.. winners];
    }

    /// <summary>The entity's team when it has one that counts; an entity without a team is kept but not counted.</summary>
    protected static TeamSector? CountedTeam(Entity entity) =>
        entity.GetComponent<TeamInfoComponent>() is { Team: var team } && team < TeamSector.MAX ? team : null;
}
