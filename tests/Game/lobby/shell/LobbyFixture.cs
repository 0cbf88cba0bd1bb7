using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The stand-in server and a new account's game played into its lobby, shared by the tests of one class: the
/// game goes first when the class is done, then the server.
/// </summary>
public sealed class LobbyFixture : IAsyncLifetime
{
    private TitleServer? _server;
    private AppWorld? _world;

    public TitleServer Server => _server ?? throw new InvalidOperationException("the server has not started");

    public AppWorld World => _world ?? throw new InvalidOperationException("the game has not reached the lobby");

    public async Task InitializeAsync()
    {
        _server = await TitleServer.StartAsync();
        _world = LobbyWorld.EnterLobby(_server);
    }

    public async Task DisposeAsync()
    {
        _world?.Dispose();
        if (_server is not null)
            await _server.DisposeAsync();
    }
}
