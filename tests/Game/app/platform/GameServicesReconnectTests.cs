/*
 * Checks which platform token a player sends when entering again after a lost connection. The
 * constructor puts a fake sign-in service in the static slot and notes the login platform, and
 * Dispose puts both back, since they are process-wide. The theory enters a loopback server once,
 * drops that connection, reconnects from the scene and reads the token out of the last message the
 * server received. CodeServices counts the code requests, so the count shows whether the services
 * were asked.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.Net.Transport;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Platform;

/// <summary>A player signed in through the game services enters again with a fresh code of theirs.</summary>
[Collection(NetCollection.Name)]
public sealed class GameServicesReconnectTests : IDisposable
{
    private readonly NetWorld _world;
    private readonly TinyGameServer _server = new(new JsonObject { ["connector.entryHandler.enter"] = 7 });
    private readonly CodeServices _services = new();
    private readonly LoginPlatform _platform;

    public GameServicesReconnectTests()
    {
        // The fake stands in the static slot before the world is built, so whatever looks up the
        // services from then on finds it.
        GooglePlayManager.Services = _services;
        _world = new NetWorld();
        _platform = SystemEnvironment.LOGIN_PLATFORM;
    }

    public void Dispose()
    {
        SystemEnvironment.LOGIN_PLATFORM = _platform;
        GooglePlayManager.Services = new AbsentGameServices();
        _server.Dispose();
        _world.Dispose();
    }

    private VX.Net.NetInfo Connector => new("127.0.0.1", _server.Port, "http://web", "http://community", "http://clan");

    [Theory]
    [InlineData(LoginPlatform.GOOGLEPLAY, "fresh-code-2")]
    [InlineData(LoginPlatform.GUEST, "first-code")]
    public void The_reconnect_asks_the_services_for_a_new_code_only_for_their_players(
        LoginPlatform platform,
        string token
    )
    {
        SystemEnvironment.LOGIN_PLATFORM = platform;
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 42 };
        _server.OnMessage = (connection, message) => connection.Respond(message, Replies.Ok("enter"));
        // The first entry carries this token in both cases, so a guest who sends it again has kept
        // it, while a changed token must have come from the services.
        _world.Processor.ContextData.PlatformToken = "first-code";
        _world.Processor.ConnectToGateServer(Connector, _ => { }, null, isUseLoginQueue: false);
        _world.FramesUntil(() => _server.Received.Count == 1, "the first entry");
        _server.Last.Close();
        // The reconnect waits for the prompt, which shows that the client has noticed the closed
        // connection.
        _world.FramesUntil(() => _world.Scene.DisconnectWindows == 1, "the disconnect prompt");

        var entered = false;
        _world.Scene.Reconnect(_ => entered = true);
        _world.FramesUntil(() => entered, "the re-entry");

        var entry = _server.Received.Last();
        Assert.Equal(token, entry.data!["platform_token"]!.GetValue<string>());
        Assert.Equal(platform == LoginPlatform.GOOGLEPLAY ? 1 : 0, _services.Requests);
        Assert.Equal(platform == LoginPlatform.GOOGLEPLAY, _services.Active);
    }

    private sealed class CodeServices : IGameServicesSignIn
    {
        public int Requests { get; private set; }
        public bool Exists => true;
        public bool DebugLog { get; set; }
        public PopupGravity PopupGravity { get; set; }
        public bool IsSignedIn => true;
        public string UserId => "player-1";
        public string ServerAuthCode => "code-" + Requests;

        public void Configure(GameServicesConfig config) => Assert.True(config.RequestServerAuthCode);

        public bool Active { get; private set; }

        public void Activate() => Active = true;

        public void SignIn(Action<bool> done) => done(true);

        public void RequestServerAuthCode(bool forceRefresh, Action<string> done)
        {
            Requests++;
            // The counter rises before the code is built, so the first request yields
            // fresh-code-2. That differs from both first-code and the ServerAuthCode text, so the
            // assertion can tell the sources apart.
            done("fresh-code-" + (Requests + 1));
        }

        public void SignOut() => Active = false;
    }
}
