using System.Text.Json.Nodes;
using Velmorak.LocalServer.Lobby;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>
/// The real servers with a map table beside the fixture tables, and players who enter lounges over real sockets,
/// each listening for every push a lounge sends.
/// </summary>
public sealed class LoungeServer : IAsyncDisposable
{
    public const string GamePrefix = "main.gameHandler.";
    public const string LoungePrefix = "room.loungeHandler.";
    public static readonly string[] Maps = ["map_meadow", "map_tundra"];
    public const string CampMap = "map_hollow";

    public static readonly string[] Pushes =
    [
        "newPlayer",
        "loungeReadyState",
        "changeSlot",
        "changeMapId",
        "changeBlindPick",
        "selectCharacter",
        "selectRandomCharacter",
        "closeSlot",
        "leaderChanged",
        "gameMatchSuccess",
        "addDummyPlayer",
        "loungeChat",
        "gameInvitation",
        "teamMatchSuccess",
        "banPlayer",
        "changeArenaLevel",
        "changeAdjustCard",
    ];

    private readonly List<TestClient> _clients = [];

    private LoungeServer(ServerUnderTest server) => Server = server;

    public ServerUnderTest Server { get; }

    public string CheckValue => TableCheck.Of(ContentFolder);

    private string ContentFolder => Path.Combine(Path.GetDirectoryName(Server.DataFolder)!, "content");

    public static async Task<LoungeServer> StartAsync(
        Func<Velmorak.LocalServer.Hosting.LocalServerOptions, Velmorak.LocalServer.Hosting.LocalServerOptions>? adjust =
            null,
        string? matchRows = null
    )
    {
        var server = await ServerUnderTest.StartAsync(adjust: adjust);
        var lounges = new LoungeServer(server);
        // The lounges read the maps when the servers start: write the table, then start them again.
        // The camp stage is kept out of the random choice, as the real table keeps it.
        var rows =
            string.Concat(Maps.Select(m => $"<row><MapId>{m}</MapId><MapRandomSet>1</MapRandomSet></row>"))
            + $"<row><MapId>{CampMap}</MapId><MapRandomSet>0</MapRandomSet></row>";
        File.WriteAllText(
            Path.Combine(lounges.ContentFolder, "tables", "battle", "map_list.xml"),
            $"<rows>{rows}</rows>"
        );
        // The matching rules, where a test needs the mode sizes they give.
        if (matchRows is not null)
            File.WriteAllText(
                Path.Combine(lounges.ContentFolder, "tables", "battle", "advanced_match.xml"),
                $"<rows>{matchRows}</rows>"
            );
        await server.StartAgainAsync();
        return lounges;
    }

    public Peer Enter(string name)
    {
        var client = Server.Entered(name);
        foreach (var push in Pushes)
            client.Listen(push);
        _clients.Add(client);
        return new Peer(client, this);
    }

    /// <summary>Ann makes a lounge of the body's kind and Ben joins her there.</summary>
    public (Peer Ann, Peer Ben) Together(JsonObject body)
    {
        var ann = Enter("Ann");
        var ben = Enter("Ben");
        var made = ann.Create("createFriendlyLounge", body);
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        return (ann, ben);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
            client.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>One player's side of the conversation.</summary>
    public sealed class Peer(TestClient client, LoungeServer server)
    {
        public TestClient Client { get; } = client;

        public long Uid { get; private set; }

        public int Slot { get; private set; }

        public JsonObject Create(string name, JsonObject body)
        {
            body["chkData"] ??= server.CheckValue;
            return Client.Request(GamePrefix + name, body);
        }

        /// <summary>Makes a lounge of that kind and enters it.</summary>
        public JsonObject Make(string name, JsonObject body)
        {
            var made = Create(name, body);
            Assert.Equal(1, (int)made["resultCode"]!);
            return EnterLounge(made);
        }

        public JsonObject EnterLounge(JsonObject made, int reenter = 0)
        {
            var reply = Client.Request(
                LoungePrefix + "enterLounge",
                new JsonObject
                {
                    ["roomId"] = (string)made["loungeId"]!,
                    ["password"] = (string)made["password"]!,
                    ["roomServerId"] = (string)made["serverId"]!,
                    ["reenter"] = reenter,
                }
            );
            if ((int)reply["resultCode"]! == 1)
            {
                var count = (int)reply["count"]!;
                var me = Enumerable
                    .Range(0, count)
                    .Select(i => reply[i.ToString()]!)
                    .Single(p => (int)p["isMyPlayer"]! == 1);
                Uid = (long)me["uid"]!;
                Slot = (int)me["slotIndex"]!;
            }
            return reply;
        }

        public void Notify(string name, JsonObject body) => Client.Client.notify(LoungePrefix + name, body);

        public JsonObject Request(string name, JsonObject body) => Client.Request(LoungePrefix + name, body);

        public JsonObject Next(string push) => Client.NextPush(push);

        /// <summary>A player record of a "newPlayer" push, which carries it as the text of an object.</summary>
        public JsonObject NextPlayer() => JsonNode.Parse((string)Next("newPlayer")["player"]!)!.AsObject();
    }
}
