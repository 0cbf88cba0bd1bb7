using Velmorak.Economy;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Economy.HotTime;

/// <summary>
/// The lobby's hot-time banner lies in the top bar's layer: every window opened over the lobby covers it as it
/// covers the bar, and it keeps out of the mode cards' way.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class HotTimeBannerTests
{
    [Fact]
    public async Task TheBannerLiesInTheTopBarsLayerUnderEveryWindowAndBesideTheCards()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var root = LobbyWorld.Root;
        var now = TimeManager.Instance.UTCNow;
        HotTimeManager.Instance.GlobalBoost = HotTimeManager.Instance.GlobalBoost with
        {
            Name = "Hot time",
            Start_date = now.AddHours(-1),
            End_date = now.AddHours(1),
            Win_cring_bonus_percent = 50,
        };
        var tournament = root.UITournament!;
        tournament.SetBoost();
        var banner = tournament.BoostLabel!.Transform.Parent!.SceneObject;
        Assert.True(banner.ActiveInHierarchy);
        // One currency name, and the banner's title in the player's language.
        Assert.Contains(GameStrings.Get(UITournament.BoostTitleString), tournament.BoostLabel.Text);
        Assert.DoesNotContain("coin", tournament.BoostLabel.Text, StringComparison.OrdinalIgnoreCase);
        // The bonus stands after the coin, with the currency named as everywhere else, and the title in a colour
        // that reads on the banner's blue (the red it had was lost on it).
        Assert.Equal("Win Cring +50%", tournament.BoostBonusLabel!.Text);
        var coin = banner.GetBehavioursInChildren<UISprite>().Single(s => s.SpriteName == "coin");
        Assert.True(Box(coin).Right <= Box(tournament.BoostBonusLabel).Left);
        Assert.True(Box(tournament.BoostLabel).Right <= Box(coin).Left);
        var title = tournament.BoostLabel.Color;
        Assert.True(title.Red + title.Green > 320, $"title colour {title}");

        var bannerPanel = banner.GetBehaviour<UIPanel>()!;
        var barPanel = root.UILobbyTopInfoBar!.SceneObject.GetBehaviour<UIPanel>()!;
        Assert.Equal(Order(barPanel), Order(bannerPanel));

        // Beside every mode card, not over its picture or title.
        var box = Box(banner.GetBehaviour<UIWidget>()!);
        foreach (var card in tournament.SceneObject.GetBehavioursInChildren<GameModeItem>())
        {
            var c = Box(card.SceneObject.GetBehaviour<UIWidget>()!);
            var overlaps = box.Left < c.Right && c.Left < box.Right && box.Bottom < c.Top && c.Bottom < box.Top;
            Assert.False(overlaps, $"banner {box} over the card {card.SceneObject.Name} {c}");
        }

        // Clear of what the top bar draws over it: its shaded band, and the counters that hang under the band at
        // its right, the wild cards and the advert.
        foreach (var name in new[] { "Band", "WildCards", "_adButton" })
        {
            var part = root.UILobbyTopInfoBar!.SceneObject.GetBehavioursInChildren<UIWidget>(true)
                .First(w => w.SceneObject.Name == name);
            var c = Box(part);
            var overlaps = box.Left < c.Right && c.Left < box.Right && box.Bottom < c.Top && c.Bottom < box.Top;
            Assert.False(overlaps, $"banner {box} under the top bar's {name} {c}");
        }

        // The windows of the bottom menu and the top bar: each stands wholly over the banner.
        foreach (var menu in new[] { SelectLobby.Inventory, SelectLobby.Friend })
        {
            root.SelectBottomMenu(menu);
            world.Run(0.5);
            var window = UIManager.Instance.GetLastFloatingWindow()!;
            var lowest = window.SceneObject.GetBehavioursInChildren<UIPanel>(true).Min(Order);
            Assert.True(lowest.CompareTo(Order(bannerPanel)) > 0, $"{menu}: {lowest} over {Order(bannerPanel)}");
            UIManager.Instance.OnBackKey();
            world.Run(0.5);
        }
        Assert.Empty(world.Errors);
    }

    private static (int, int, int) Order(UIPanel panel) =>
        (Velmorak.Engine.Graphics.SortingLayers.IndexOf(panel.SortingLayerName), panel.SortingOrder, panel.Depth);

    private static (float Left, float Bottom, float Right, float Top) Box(UIWidget widget)
    {
        var c = widget.WorldCorners;
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
