using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The login senders against the real local servers, from the title that chose a connector.</summary>
[Collection(AppCollection.Name)]
public sealed class LoginConnectTests
{
    [Fact]
    public async Task TheGuestLoginEntersTheChosenConnectorAndASecondLoginOpensNoSecondConnection()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = server.StartGame();
        TitleServer.Title(world);
        // The title has chosen its connector and been answered: a new player is asked for a nickname.
        Assert.True(TitleServer.RunUntil(world, () => NickName() is { } w && w.IsOpen(false)));
        var processor = NetProcessorManager.Instance;
        processor.Disconnect();

        JsonObject? entered = null;
        Network.Login.Send.ConnectToServerWithNoPlatform("Guesty", "guest-password", r => entered = r, null);
        Assert.True(TitleServer.RunUntil(world, () => entered is not null, 10));

        Assert.Equal("enter", entered!["PKT"]!.GetValue<string>());
        Assert.Equal((uint)LoginPlatform.GUEST, processor.ContextData.PlatformType);
        Assert.Equal("guest-password", processor.ContextData.PlatformUserId);
        Assert.Equal(LoginPlatform.GUEST, SystemEnvironment.LOGIN_PLATFORM);
        Assert.Single(server.Host.Connectors.SelectMany(c => c.Connections));

        // With the connection open, a platform login fills the context and stores the platform, nothing more.
        var again = false;
        Network.Login.Send.ConnectToServerWithLogin(
            LoginPlatform.ZARNGAMES,
            "Zed",
            "",
            "sdk-token",
            _ => again = true,
            _ => again = true
        );
        world.Run(0.5);
        Assert.False(again);
        Assert.Equal(("Zed", "sdk-token"), (processor.ContextData.MyName, processor.ContextData.PlatformToken));
        Assert.Equal(LoginPlatform.ZARNGAMES, SystemEnvironment.LOGIN_PLATFORM);
        Assert.Single(server.Host.Connectors.SelectMany(c => c.Connections));
    }

    private static UINickName? NickName() => UIManager.Instance.FindWindowUI(nameof(UINickName)) as UINickName;
}
