namespace Velmorak.Battle;

/// <summary>The description of the current or starting battle.</summary>
public sealed class IngameInfo
{
    private const int InitialSeedRange = 100;

    public IngameInfo()
    {
        // Purely a placeholder until the starter sets the game's seed; it feeds nothing that is simulated.
        RandomSeed = Random.Shared.Next(InitialSeedRange);
    }

    public GameType PlayGameType { get; set; } = GameType.Single;

    public ArenaMode PlayArenaMode { get; set; } = ArenaMode.RealMode;

    public int ArenaLevel { get; set; } = 1;

    public List<PlayerInfo> PlayerInfoList { get; set; } = [];

    public List<PlayerInfo> ObserverInfoList { get; set; } = [];

    public List<TankInfo> TankInfoList { get; set; } = [];

    public List<long>? SlaveUidList { get; set; } = [];

    public string StageName { get; set; } = string.Empty;

    public string RoomId { get; set; } = string.Empty;

    public int RandomSeed { get; private set; }

    /// <summary>A new seed is a new game: the records of the old one are dropped first.</summary>
    public void SetRandomSeed(int seed)
    {
        if (seed != RandomSeed && !CommandEventManager.IsNull())
            CommandEventManager.Instance.ClearCommand();
        RandomSeed = seed;
    }

    public TankInfo? GetTankInfo(long uid) => TankInfoList.Find(tank => tank.uid == uid);
}
