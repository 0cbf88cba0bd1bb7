using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room tests share the window manager and the room model, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RoomsCollection
{
    public const string Name = "Rooms";
}

/// <summary>
/// A headless client with the packed windows, the local player logged in as <see cref="Mine"/>, a fresh room
/// model, and every message the room sends recorded instead of sent. Pushes are handed to the lobby's hub.
/// </summary>
public sealed class RoomsWorld : IDisposable
{
    public const long Mine = 7;

    private readonly IDisposable _sink;

    public RoomsWorld(string language = "en")
    {
        UI = new UIWorld(language);
        _sink = ProtocolSender.Use(Sent);
        GameLobbyManager.DestroyInstance();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Mine, nickname = "Pip" };
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        Scene = new SceneObject("WaitSceneManager").AddBehaviour<WaitSceneManager>();
        // The scene's managers come up with the game's own string source; the tests read the authored texts.
        GameStrings.Serve(id => UI.Texts.GetValueOrDefault(id, string.Empty));
        Engine.UI.UILabel.StringLookup = GameStrings.Get;
        // The lobby's own start asks for the options on its first frame and, once its data has loaded on the
        // third, for the shop's contents and limits; the tests look at what the room sends.
        for (var frame = 0; frame < 3; frame++)
            UI.Step();
        Sent.Packets.Clear();
    }

    public UIWorld UI { get; }

    public RecordingSink Sent { get; } = new();

    public WaitSceneManager Scene { get; }

    public static GameLobbyManager Lobby => GameLobbyManager.Instance;

    /// <summary>A push as the network processor delivers it.</summary>
    public void Push(string name, JsonObject body)
    {
        var packet = new VX.Net.NET_PACKET(name);
        foreach (var (key, value) in body)
            packet.Message[key] = value?.DeepClone();
        Scene.PacketProcess(packet);
    }

    public static JsonObject Player(long uid, int slot, string name, int unit = 2, bool mine = false, int ready = 0) =>
        new()
        {
            ["uid"] = uid,
            ["slotIndex"] = slot,
            ["userName"] = name,
            ["attrCharacterIdx"] = unit,
            ["isMyPlayer"] = mine ? 1 : 0,
            ["ready"] = ready,
        };

    /// <summary>Enters a custom lounge of two seats a side, as the server's entry reply tells it.</summary>
    public BattleRoomUI EnterCustomLounge(bool leader, params JsonObject[] players) =>
        EnterCustomLounge(ArenaMode.RealMode, 2, leader, players);

    /// <summary>Enters a custom lounge of the mode with that many seats (a side, but in survival).</summary>
    public BattleRoomUI EnterCustomLounge(ArenaMode mode, int seats, bool leader, params JsonObject[] players)
    {
        var reply = new JsonObject
        {
            ["resultCode"] = 1,
            ["maxPlayer"] = seats,
            ["maxObserver"] = 4,
            ["isLeader"] = leader ? 1 : 0,
            ["isPrivateLounge"] = 1,
            ["isPVE"] = 0,
            ["gameMode"] = (int)mode,
            ["useTeamMode"] = GameLobbyManager.IsSurvival(mode) ? "0" : "1",
            ["mapId"] = "map_meadow",
            ["count"] = players.Length,
            ["friendlyGameOption"] = new JsonObject { ["useBlindPick"] = 0, ["useRandomMap"] = 0 },
        };
        for (var i = 0; i < players.Length; i++)
            reply[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = players[i];
        Network.Game.Receive.OnEnterFriendlyLoungeResult(reply);
        UI.Step();
        UI.Step();
        return Assert.IsType<BattleRoomUI>(BattleRoomScreens.Screen);
    }

    public void Dispose()
    {
        if (BattleRoomScreens.Screen is { } screen)
            Engine.Objects.EngineObject.Destroy(screen.SceneObject);
        if (BattleRoomScreens.Layout is { } layout)
            Engine.Objects.EngineObject.Destroy(layout.SceneObject);
        Engine.Objects.EngineObject.Destroy(Scene.SceneObject);
        _sink.Dispose();
        GameLobbyManager.DestroyInstance();
        IngameUtil.CurrentIngameInfo = new IngameInfo();
        UI.Dispose();
    }
}
