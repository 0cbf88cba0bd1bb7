using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The badges of the bottom bar's tabs: grants counted on the units' tab, the server's counts on the rest.</summary>
[Collection(AppCollection.Name)]
public sealed class LobbyTabBadgeTests
{
    private static BadgeItem Badge(UILobbyBottomMenuBar bar, string name) =>
        bar.Transform.FindDeep(name)!.SceneObject.GetBehaviour<BadgeItem>()!;

    [Fact]
    public async Task GrantsCountOnTheUnitsTabUntilItIsLookedAtAndTheServersCountsReachTheOthers()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var bar = LobbyWorld.Root.UILobbyBottomMenuBar!;
        var players = LobbyWorld.Players;
        Assert.Equal(0, bar.GetBadge(SelectLobby.Inventory));

        // Two new units and an item granted, and a known unit sent again: three on the units' tab.
        players.AddCharacter(new NetCharacterInfo { serial_code = 9001 }, true);
        players.AddCharacter(new NetCharacterInfo { serial_code = 9002 }, true);
        players.AddItem(new NetItemInfo { serial_code = 9003 }, true);
        players.AddCharacter(new NetCharacterInfo { serial_code = 9001 }, true);
        Assert.Equal(3, bar.GetBadge(SelectLobby.Inventory));
        world.Run(0.2);
        Assert.Equal("3", Badge(bar, "InventoryBadge").CountText);

        // Looked at: cleared.
        bar.OnClickInventory();
        world.Run(0.5);
        Assert.Equal(0, bar.GetBadge(SelectLobby.Inventory));

        // The shop's daily offers and the friends' requests and hearts, as the server counts them.
        var counts = BadgeConteroller.Instance;
        counts.AddNotification((int)BadgeConteroller.eNotiType.DailyShop, 2);
        counts.AddNotification((int)BadgeConteroller.eNotiType.Friend, 1);
        counts.AddNotification((int)BadgeConteroller.eNotiType.HeartReward, 4);
        bar.OnValueChange(true);
        Assert.Equal(2, bar.GetBadge(SelectLobby.Shop));
        Assert.Equal(5, bar.GetBadge(SelectLobby.Friend));
        world.Run(0.2);
        Assert.Equal("2", Badge(bar, "ShopBadge").CountText);
        Assert.Empty(world.Errors);
    }
}
