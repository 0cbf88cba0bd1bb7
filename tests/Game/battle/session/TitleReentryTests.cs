using System.Buffers.Binary;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Lobby;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A network duel whose player is back at the title while the battle goes on: the room asks the player back,
/// and the commands it relays before and after its "reenterRoom" reply reach the title, not the battle scene.
/// The title keeps them, so the rebuilt battle holds every command once, in order, and plays to the same
/// simulation as the client that never left.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class TitleReentryTests : IDisposable
{
    private const int Ticks = 320;
    private const string RoomId = "room-31";

    private readonly BattleFixture _battle = new(GameType.Multi);
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    private SceneObject? _title;

    public TitleReentryTests() => _sink = ProtocolSender.Use(_sent);

    public void Dispose()
    {
        EngineObject.DestroyImmediate(_title);
        _sink.Dispose();
        _battle.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Commands_relayed_to_the_title_are_kept_once_each_and_the_battle_plays_as_it_did(bool restarted)
    {
        var (live, relayed) = PlayLive();
        Assert.Equal(7, relayed.Count);

        _battle.Restart();
        // Back at the title: in the same process the last battle's seed is still held; after a restart none is.
        if (restarted)
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Multi };
        var title = (_title = new SceneObject("title")).AddBehaviour<MainSceneManager>();
        var troubles = new List<string>();
        CommandEventLinks.Trouble = (_, text) => troubles.Add(text);

        title.PacketProcess(
            new NET_PACKET(MainSceneManager.GuideReenterRoomName)
            {
                Message = new JsonObject { ["roomServerId"] = "room-server-2", ["roomId"] = RoomId },
            }
        );
        var request = _sent.Single;
        Assert.Equal(Network.Game.Send.ReenterRoomName, request.Name);
        Assert.Equal("""{"roomId":"room-31","roomServerId":"room-server-2"}""", request.Body);
        Assert.True(title.IsWaitReenterRoomPacket);

        // While the reply is awaited the room relays two commands; its reply then lists them again.
        Relay(title, relayed[4]);
        Relay(title, relayed[3]);
        request.Callback!(Reply(relayed.Take(5)));
        Assert.False(title.IsWaitReenterRoomPacket);
        Assert.True(title.IsReEnter);

        // While the battle scene loads: the rest, one of them twice, and a command of another battle.
        Relay(title, relayed[6]);
        Relay(title, relayed[5]);
        Relay(title, relayed[5]);
        Relay(title, OtherBattle(relayed[6], order: 7));

        var commands = CommandEventManager.Instance;
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], commands.PendingCommands.Select(c => c.EventOrder));
        Assert.Equal(relayed, commands.PendingCommands.Select(c => c.GetCommandData()));
        Assert.Equal(7, commands.CachingCommandCount);
        Assert.Equal(RoomId, IngameUtil.CurrentIngameInfo.RoomId);
        Assert.DoesNotContain(_sent.Packets, p => p.Name == IngameSceneManager.PartialCommandRecordName);
        // Only the other battle's command is a fault: before the reply there is no seed to hold a command to.
        Assert.Equal([$"packet : {BattleFixture.Seed + 1}//current : {BattleFixture.Seed}"], troubles);

        Assert.Equal(live, PlayReentered());
    }

    private static void Relay(MainSceneManager title, byte[] bytes) =>
        title.PacketProcess(new NET_PACKET(CommandEventManager.PlainCommandName) { Plaintext = Crypt.encrypt(bytes) });

    private static JsonObject Reply(IEnumerable<byte[]> held) =>
        new()
        {
            ["resultCode"] = 1,
            ["gameMode"] = (int)ArenaMode.RealMode,
            ["randomSeed"] = BattleFixture.Seed,
            ["arenaLevel"] = 1,
            ["mapId"] = "island",
            ["currentTick"] = 150,
            ["commandList"] = new JsonArray(
                [.. held.Select(bytes => JsonSerializer.SerializeToNode(new NetCommandInfo { data = bytes }))]
            ),
        };

    /// <summary>A command as another battle's room would stamp it: its seed and a later order.</summary>
    private static byte[] OtherBattle(byte[] bytes, int order)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(4), order);
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(20), BattleFixture.Seed + 1);
        return copy;
    }

    /// <summary>
    /// The client that never left: the unit walks, turns, fires twice and falls; each command goes to the room,
    /// which relays it back at once. The fold of every tick, and the commands as the room relayed them.
    /// </summary>
    private (List<ulong> Hashes, List<byte[]> Relayed) PlayLive()
    {
        var relayed = new List<byte[]>();
        CommandEventLinks.SendPlainCommand = bytes =>
        {
            relayed.Add(bytes);
            CommandEventManager.Instance.ReceiveCommand(bytes, false).SortCommand();
        };
        EntityFactory.SetEntityWorld(_battle.World);
        GameRandomManager.Instance.SetRandomSeed(BattleFixture.Seed);
        var unit = DuelScript.MakeUnits();
        var hashes = new List<ulong>();
        for (var tick = 0; tick < Ticks; tick++)
        {
            if (DuelScript.CommandAt(tick, unit) is { } record)
                CommandEventManager.Instance.SendCommand(record);
            _battle.Tick();
            hashes.Add(WorldHash.Fold());
        }
        CommandEventLinks.SendPlainCommand = null;
        return (hashes, relayed);
    }

    /// <summary>The rebuilt battle plays from its first tick on the commands it holds, sending none of its own.</summary>
    private List<ulong> PlayReentered()
    {
        CommandEventLinks.SendPlainCommand = _ => Assert.Fail("the re-entered battle sent a command");
        EntityFactory.SetEntityWorld(_battle.World);
        GameRandomManager.Instance.SetRandomSeed(IngameUtil.CurrentIngameInfo.RandomSeed);
        DuelScript.MakeUnits();
        var hashes = new List<ulong>();
        for (var tick = 0; tick < Ticks; tick++)
        {
            _battle.Tick();
            hashes.Add(WorldHash.Fold());
        }
        return hashes;
    }
}
