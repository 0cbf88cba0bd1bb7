using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Vorlin.DotNetClient;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A second player beside the game under test: the wire library's own client on a real socket to the same
/// connector, entered under its own name, that sends what a player's client sends and keeps every push.
/// </summary>
public sealed class RoomPeer : IDisposable
{
    public const string LoungePrefix = "room.loungeHandler.";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly VorlinClient _client;
    private readonly ConcurrentDictionary<string, BlockingCollection<JsonObject>> _pushes = new();

    public RoomPeer(TitleServer server, string name)
    {
        var settings = NetSettings.Default.Cipher;
        _client = new VorlinClient(
            new ClientSettings
            {
                ClientType = server.Host.Settings.ClientType,
                Cipher = new StreamCipher(settings.C1, settings.C2, settings.Key, settings.Shift),
            }
        );
        using var shaken = new ManualResetEventSlim();
        var connector = server.Host.Connectors[0];
        _client.initClient(connector.PublicHost, connector.Port, () => _client.connect(null, _ => shaken.Set()));
        Assert.True(shaken.Wait(Patience));
        // Listening is set up on a connected client only.
        foreach (
            var push in (string[])
                [
                    "newPlayer",
                    "closeSlot",
                    "leaderChanged",
                    "loungeReadyState",
                    "selectCharacter",
                    "loungeChat",
                    "banPlayer",
                ]
        )
        {
            var queue = _pushes.GetOrAdd(push, _ => []);
            _client.on(push, (JsonObject? body) => queue.Add(body ?? []));
        }
        var token = Crypt.EncryptAES("9|UNKNOWN|" + name + "|_");
        var entered = Request(
            "connector.entryHandler.enter",
            new JsonObject
            {
                ["os_type"] = 2,
                ["store"] = 12,
                ["country"] = "KR",
                ["language"] = "KR",
                ["version"] = "0.1",
                ["platform_token"] = "peer-" + name,
                ["account_type"] = 5,
                ["token"] = token,
            }
        );
        Assert.Equal(1, (int)entered["code"]!);
        Account = (long)entered["player"]!["uid"]!;
    }

    /// <summary>The player's own number, as the server gave it on entering.</summary>
    public long Account { get; }

    public long Uid { get; private set; }

    public int Slot { get; private set; }

    public JsonObject Request(string route, JsonObject body)
    {
        var reply = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        _client.request(route, body, (data, _) => reply.TrySetResult(data ?? []));
        Assert.True(reply.Task.Wait(Patience), "no reply to " + route);
        return reply.Task.Result;
    }

    public JsonObject Make(string checkValue) =>
        Request(
            "main.gameHandler.createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["useTeamMode"] = 1,
                ["chkData"] = checkValue,
                ["isPVE"] = 0,
            }
        );

    public JsonObject EnterLounge(string id, string password, string server)
    {
        var reply = Request(
            LoungePrefix + "enterLounge",
            new JsonObject
            {
                ["roomId"] = id,
                ["password"] = password,
                ["roomServerId"] = server,
                ["reenter"] = 0,
            }
        );
        Assert.Equal(1, (int)reply["resultCode"]!);
        for (var i = 0; i < (int)reply["count"]!; i++)
            if (reply[i.ToString(CultureInfo.InvariantCulture)] is JsonObject p && (int)p["isMyPlayer"]! == 1)
                (Uid, Slot) = ((long)p["uid"]!, (int)p["slotIndex"]!);
        return reply;
    }

    /// <summary>Makes a custom room and sits in it as its leader; returns the server's reply to the making.</summary>
    public JsonObject OpenRoom()
    {
        var made = Make(Velmorak.Data.TableManager.Instance.GetTableCheckValue());
        Assert.Equal(1, (int)made["resultCode"]!);
        EnterLounge((string)made["loungeId"]!, (string)made["password"]!, (string)made["serverId"]!);
        return made;
    }

    /// <summary>Opens a room as <see cref="OpenRoom"/> does and has the game under test ask to enter it.</summary>
    public JsonObject OpenRoomToGame()
    {
        var made = OpenRoom();
        Network.Game.Send.EnterRounge(
            (string)made["loungeId"]!,
            (string)made["password"]!,
            (string)made["serverId"]!,
            true,
            null,
            0
        );
        return made;
    }

    /// <summary>
    /// Opens a room to the game as <see cref="OpenRoomToGame"/> does and runs the game until its room screen is
    /// open with both players seated.
    /// </summary>
    public JsonObject SeatGame(AppWorld world)
    {
        var made = OpenRoomToGame();
        Assert.True(
            TitleServer.RunUntil(
                world,
                () =>
                    BattleRoomScreens.Screen is { } s && s.IsOpen(false) && GameLobbyManager.Instance.Players.Count == 2
            )
        );
        return made;
    }

    public void Notify(string name, JsonObject body) => _client.notify(LoungePrefix + name, body);

    public JsonObject Next(string push)
    {
        Assert.True(_pushes[push].TryTake(out var body, Patience), "no push " + push);
        return body!;
    }

    public void Dispose() => _client.Dispose();
}
