/*
 * Runs the servers for chat tests and hands out players connected over sockets. StartAsync writes
 * the chat, slang and map tables into the content folder and then starts the servers a second
 * time, so the tables are on disk before that start. Enter opens a connection, checks the entry,
 * listens for the chat pushes and wraps the client in a Peer, through which a test sends requests
 * and waits for pushes. The clients are shared with the list that DisposeAsync closes before it
 * stops the servers, so a test disposes the ChatServer and not the single peers.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Chat;

/// <summary>
/// The real servers with a channel table (two languages, channels of three players) and a slang table beside the
/// fixture tables, and players who enter over real sockets, each listening for the chat pushes.
/// </summary>
public sealed class ChatServer : IAsyncDisposable
{
    /// <summary>
    /// Peer.Request puts this before a short route name, so "whisperChat" goes out as
    /// "chat.chatHandler.whisperChat". The lounge calls do not use it and give their whole route.
    /// </summary>
    public const string Prefix = "chat.chatHandler.";
    /// <summary>
    /// Goes into Max_User of both language rows, so a test that fills a channel can count to this
    /// instead of repeating the number.
    /// </summary>
    public const int ChannelSize = 3;
    /// <summary>
    /// Enter listens for each of these names. The Next methods of Peer wait on the same names, so a
    /// push kind they are to read has to be listed here.
    /// </summary>
    public static readonly string[] Pushes = ["chat", "whisperChat", "groupChat"];

    /// <summary>
    /// Filled by Enter once a player's entry has been accepted, and emptied of live connections by
    /// DisposeAsync.
    /// </summary>
    private readonly List<TestClient> _clients = [];

    private ChatServer(ServerUnderTest server) => Server = server;

    public ServerUnderTest Server { get; }

    /// <summary>
    /// A sibling of the data folder: the last part of the data path is cut off and "content" put in
    /// its place. StartAsync works out the same path for itself, since it has no ChatServer yet.
    /// </summary>
    public string ContentFolder => Path.Combine(Path.GetDirectoryName(Server.DataFolder)!, "content");

    public static async Task<ChatServer> StartAsync()
    {
        // The first start gives the data folder, from which the place for the tables is worked
        // out.
        var server = await ServerUnderTest.StartAsync();
        var meta = Path.Combine(Path.GetDirectoryName(server.DataFolder)!, "content", "tables", "meta");
        Directory.CreateDirectory(meta);
        // KR gets three channels and EN two, so with three players each they hold 9 and 6.
        File.WriteAllText(
            Path.Combine(meta, "channel_table.xml"),
            "<rows>"
                + $"<row><Channel_Name>KR</Channel_Name><Max_Channel>3</Max_Channel><Max_User>{ChannelSize}</Max_User></row>"
                + $"<row><Channel_Name>EN</Channel_Name><Max_Channel>2</Max_Channel><Max_User>{ChannelSize}</Max_User></row>"
                + "</rows>"
        );
        // Each word begins with its word_group, as "idiot" does with "id": the filter looks for a
        // word only where its group is found.
        File.WriteAllText(
            Path.Combine(meta, "word_fillter.xml"),
            "<rows>"
                + "<row><attr_fuckyou_idx>1</attr_fuckyou_idx><word>idiot</word><word_group>id</word_group></row>"
                + "<row><attr_fuckyou_idx>2</attr_fuckyou_idx><word>바보</word><word_group>바</word_group></row>"
                + "</rows>"
        );
        // Lounges read the maps when the servers start: a room can then be made to invite the channel to.
        File.WriteAllText(
            Path.Combine(Path.GetDirectoryName(meta)!, "battle", "map_list.xml"),
            "<rows><row><MapId>map_meadow</MapId><MapRandomSet>1</MapRandomSet></row></rows>"
        );
        // Has to follow the three writes. The servers were already running when the files were
        // written, and what is read at a start would otherwise lack them.
        await server.StartAgainAsync();
        return new ChatServer(server);
    }

    /// <summary>Ann and Ben, both entered into one channel.</summary>
    public (Peer Ann, Peer Ben) AnnAndBenIn(string channel)
    {
        // Both use the default language KR. Pass a named channel: with an empty name each one
        // enters by autoEnter, and nothing here compares where the two ended up.
        var (ann, ben) = (Enter("Ann"), Enter("Ben"));
        ann.EnterChannel(channel);
        ben.EnterChannel(channel);
        return (ann, ben);
    }

    public Peer Enter(string name)
    {
        var client = Server.ConnectConnector();
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build(name));
        // Code 1 is an accepted entry; the uid below is read only from such a reply.
        Assert.Equal(1, (int)reply["code"]!);
        // Listening starts before the peer is handed out, so a push set off by the test's very
        // next step already has a listener.
        foreach (var push in Pushes)
            client.Listen(push);
        _clients.Add(client);
        return new Peer(client, (long)reply["player"]!["uid"]!, name);
    }

    public async ValueTask DisposeAsync()
    {
        // The connections close while the servers still run, and the servers stop last.
        foreach (var client in _clients)
            client.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>One player's side of the chat.</summary>
    public sealed class Peer(TestClient client, long uid, string name)
    {
        public TestClient Client { get; } = client;

        public long Uid { get; } = uid;

        public string Name { get; } = name;

        public JsonObject Request(string route, JsonObject? body = null) => Client.Request(Prefix + route, body);

        /// <summary>
        /// Gives the code back unchecked, so a test can expect a refusal as well as a success.
        /// </summary>
        public int Code(string route, JsonObject? body = null) => (int)Request(route, body)["code"]!;

        /// <summary>Makes a custom lounge and sits in it; the answer names it.</summary>
        public JsonObject MakeLounge(string contentFolder)
        {
            // Lounge routes lie outside the chat prefix and answer with "resultCode", so this goes
            // through the client directly. The check data is computed from the content folder the
            // servers use.
            var made = Client.Request(
                "main.gameHandler.createFriendlyLounge",
                new JsonObject
                {
                    ["gameMode"] = 1,
                    ["useTeamMode"] = 1,
                    ["isPVE"] = 0,
                    ["chkData"] = Velmorak.LocalServer.Lobby.TableCheck.Of(contentFolder),
                }
            );
            Assert.Equal(1, (int)made["resultCode"]!);
            Assert.Equal(1, EnterLounge((string)made["loungeId"]!, (string)made["password"]!));
            return made;
        }

        /// <summary>
        /// Returns the code unchecked for tests that expect a refusal; MakeLounge itself insists on
        /// 1.
        /// </summary>
        public int EnterLounge(string loungeId, string password) =>
            (int)
                Client.Request(
                    "room.loungeHandler.enterLounge",
                    new JsonObject
                    {
                        ["roomId"] = loungeId,
                        ["password"] = password,
                        ["roomServerId"] = "",
                        ["reenter"] = 0,
                    }
                )["resultCode"]!;

        /// <summary>
        /// An empty channel name sends autoEnter 1 and leaves the choice to the server, while
        /// "KR-1" sends 0. The name returned is the server's, so pass that one on to bring another
        /// player into the same channel.
        /// </summary>
        public string EnterChannel(string channel, string language = "KR")
        {
            var reply = Request(
                "enterChatChannel",
                new JsonObject
                {
                    ["channelName"] = channel,
                    ["language"] = language,
                    ["autoEnter"] = channel.Length == 0 ? 1 : 0,
                }
            );
            Assert.Equal(1, (int)reply["code"]!);
            return (string)reply["chatChannelName"]!;
        }

        public int Say(string message, int emoticon = 0) =>
            Code("chat", new JsonObject { ["message"] = message, ["emoticon"] = emoticon });

        public int Whisper(long target, string message, JsonObject? extra = null)
        {
            // The caller's extra object is filled in place, and the fields below are written last,
            // so extra can add fields but cannot replace the target, message or emoticon.
            var body = extra ?? [];
            body["targetUid"] = target;
            body["message"] = message;
            body["emoticon"] = 0;
            return Code("whisperChat", body);
        }

        /// <summary>The next channel line this player hears: the writer's card as the server wrote it.</summary>
        public JsonObject NextLine() => UserMessage(Client.NextPush("chat"));

        public JsonObject NextWhisper() => UserMessage(Client.NextPush("whisperChat"));

        /// <summary>
        /// A notify brings no reply, so the outcome has to be read from the push with NextGroupPush
        /// or NextGroupLine.
        /// </summary>
        public void GroupSay(string group, string message) =>
            Client.Client.notify(
                Prefix + "groupChat",
                new JsonObject
                {
                    ["friend_group_idx"] = group,
                    ["message"] = message,
                    ["emoticon"] = 0,
                }
            );

        /// <summary>
        /// Hands over the whole push with its code unchecked, which NextGroupLine would not do for
        /// a refused line.
        /// </summary>
        public JsonObject NextGroupPush() => Client.NextPush("groupChat");

        public JsonObject NextGroupLine() => UserMessage(NextGroupPush());

        /// <summary>
        /// The card is JSON text held in a string inside the push, so it is parsed a second time
        /// here. A push with a code other than 1 fails the test before its message is read.
        /// </summary>
        private static JsonObject UserMessage(JsonObject push)
        {
            Assert.Equal(1, (int)push["code"]!);
            return JsonNode.Parse((string)push["chat"]!["message"]!)!.AsObject();
        }
    }
}
