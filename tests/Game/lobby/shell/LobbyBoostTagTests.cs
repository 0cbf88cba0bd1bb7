using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The tag on the bottom bar's units button: shown while the hot time announced takes coins off a level-up,
/// with its name and countdown, and gone when the countdown ends, when the hot time ends, or for a hot time
/// that discounts nothing.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LobbyBoostTagTests
{
    private static JsonObject Schedule(int index, int discount, double seconds, string name = "Forge hour")
    {
        var now = TimeManager.Instance.UTCNow;
        string Text(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        return new JsonObject
        {
            ["schedule"] = new JsonObject
            {
                ["scheduleIdx"] = index,
                ["contentType"] = 2,
                ["name"] = name,
                ["startDate"] = Text(now.AddMinutes(-1)),
                ["endDate"] = Text(now.AddSeconds(seconds)),
            },
            ["content"] = new JsonObject
            {
                ["win_cring_bonus_percent"] = 20,
                ["levelup_cring_discount_percent"] = discount,
            },
        };
    }

    [Fact]
    public async Task TheUnitsButtonTellsOfALevelUpDiscountUntilItsEnd()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var bar = LobbyWorld.Root.UILobbyBottomMenuBar!;
        var lobby = WaitSceneManager.Instance!;
        Assert.False(bar.IsBoostShown);

        // A boost of coins alone leaves the units' button as it was.
        lobby.OnStartSchedule(Schedule(3, 0, 600));
        world.Run(0.2);
        Assert.False(bar.IsBoostShown);

        // A level-up discount: its name and the time it has left, until the server ends it.
        lobby.OnStartSchedule(Schedule(4, 30, 600));
        world.Run(1.2);
        Assert.True(bar.IsBoostShown);
        Assert.Equal("Forge hour", bar.BoostName);
        Assert.Matches(@"^9:\d\d$", bar.BoostTimeText);
        lobby.OnEndSchedule(Schedule(4, 30, 600));
        world.Run(0.2);
        Assert.False(bar.IsBoostShown);

        // One that runs out: the tag leaves with its countdown.
        lobby.OnStartSchedule(Schedule(5, 10, 2, "Short"));
        world.Run(0.2);
        Assert.True(bar.IsBoostShown);
        world.Run(3.5);
        Assert.False(bar.IsBoostShown);

        // One whose end has passed already: shown for its one step, then gone.
        HotTimeManager.Instance.GlobalBoost = HotTimeManager.Instance.GlobalBoost with
        {
            Levelup_cring_discount_percent = 10,
            End_date = TimeManager.Instance.UTCNow.AddSeconds(-30),
        };
        bar.RefreshWindow();
        world.Run(1.5);
        Assert.False(bar.IsBoostShown);

        // The bar's way to the units popup.
        bar.OnClickCharacter();
        world.Run(0.5);
        Assert.True(UIPopUp_VX2_CharacterInventory.Instance!.IsOpen(true));
        Assert.Empty(world.Errors);
    }
}
