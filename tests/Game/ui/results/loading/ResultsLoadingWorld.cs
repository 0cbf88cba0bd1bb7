using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.ResultsLoading;

/// <summary>The loading and result windows share the battle's and the window manager's singletons.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ResultsLoadingCollection
{
    public const string Name = "Loading and survival results";
}

/// <summary>
/// A battle of the HUD's two units with its UI root, a network game description of players on two sides (the
/// local one, another human, a computer player) and an observer, the local player logged in, and every message
/// the windows send recorded instead of sent.
/// </summary>
public sealed class ResultsLoadingWorld : IDisposable
{
    public const long Mine = 1;
    public const long Other = 2;
    public const long Computer = 3;
    public const long Watcher = 9;

    private readonly IDisposable _sink;

    public ResultsLoadingWorld(ArenaMode mode = ArenaMode.RealMode)
    {
        Hud = new HudWorld(mode);
        _sink = ProtocolSender.Use(Sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Mine };
        IngameUtil.CurrentIngameInfo = new IngameInfo
        {
            PlayGameType = GameType.Multi,
            PlayArenaMode = mode,
            StageName = "map_meadow",
            PlayerInfoList =
            [
                Player(Mine, "Bolt", 0, isMine: true),
                Player(Other, "Mossy", 1),
                Player(Computer, "Robo", 1, computer: true),
            ],
            ObserverInfoList = [Player(Watcher, "Eyes", 0)],
            TankInfoList = [Tank(Mine, 1), Tank(Other, 2), Tank(Computer, 3)],
        };
    }

    public HudWorld Hud { get; }

    public RecordingSink Sent { get; } = new();

    public static PlayerInfo Player(long uid, string name, int team, bool isMine = false, bool computer = false) =>
        new()
        {
            uid = uid,
            userName = name,
            team = team,
            isMyPlayer = isMine ? 1 : 0,
            playerType = computer ? UIPlayerLoading.ComputerPlayer : 0,
        };

    private static TankInfo Tank(long uid, int unit) =>
        new()
        {
            uid = uid,
            attrIdx = unit,
            isMyTank = uid == Mine ? 1 : 0,
        };

    public void Run(double seconds) => Hud.Run(seconds);

    public void Dispose()
    {
        if (UIPlayerLoading.Window is { } loading)
            Engine.Objects.EngineObject.Destroy(loading.SceneObject);
        if (UISignatureLoading.Window is { } signature)
            Engine.Objects.EngineObject.Destroy(signature.SceneObject);
        _sink.Dispose();
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        GameModeManager.Instance.SetObserver();
        Hud.Dispose();
    }
}
