using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Social;
using VX.Platform.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>The top bar's diamond advert: the login's switch and the server's counters decide what it shows.</summary>
[Collection(AppCollection.Name)]
public sealed class TopBarAdvertTests
{
    public static TheoryData<string, bool, bool> Switches =>
        new()
        {
            { """{"useAds":1}""", false, true },
            { """{"useAds":"1"}""", false, true },
            { """{"useAds":0}""", true, false },
            { """{"useAds":"0"}""", true, false },
            { """{"useAds":2}""", true, false },
            // Absent or unreadable: the switch stays as it was.
            { """{}""", true, true },
            { """{"useAds":"on"}""", false, false },
            { """{"useAds":null}""", true, true },
        };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TheEntrysSwitchTurnsAdvertsOnOrOffOnlyWhenItReads(string reply, bool before, bool after)
    {
        var was = AdvertisementOnOff.IsActive;
        try
        {
            AdvertisementOnOff.IsActive = before;
            AdvertisementOnOff.ReadEntry((JsonObject)JsonNode.Parse(reply)!);
            Assert.Equal(after, AdvertisementOnOff.IsActive);
        }
        finally
        {
            AdvertisementOnOff.IsActive = was;
        }
    }

    [Fact]
    public async Task TheButtonShowsTheServersCountAndHidesWhenNoneAreLeft()
    {
        await using var server = await TitleServer.StartAsync();
        // Off before the login, whatever an earlier test left: the entry's switch is what turns the button on.
        AdvertisementOnOff.IsActive = false;
        using var world = LobbyWorld.EnterLobby(server);
        Assert.True(AdvertisementOnOff.IsActive);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        Assert.True(TitleServer.RunUntil(world, () => top.IsAdButtonShown, 5));
        Assert.True(top.CanPlayAd);
        Assert.Equal(PlayerManager.Instance.AdCount.ToString(), top.AdCountText);
        Assert.True(PlayerManager.Instance.AdCount > 0);

        // The day's views used up: the button goes, and the badge never reads below 0.
        PlayerManager.Instance.AdCount = -1;
        top.RefreshWindow();
        Assert.False(top.IsAdButtonShown);
        Assert.Equal(0, PlayerManager.Instance.AdBadge);
    }
}
