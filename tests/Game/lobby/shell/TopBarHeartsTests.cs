using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.LobbyShell;

/// <summary>
/// The top bar's hearts countdown, its profile area and its experience roll: what the server counted is shown,
/// and the countdown runs only below the cap.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TopBarHeartsTests
{
    private const string CountTask = "CoCountTime";

    private static bool IsRunning(string task) =>
        CoroutineManager.Instance.Items.Any(i => i.MethodName == task && i.IsPlay());

    [Fact]
    public async Task TheNextHeartCountsDownOnlyBelowTheCapAndAsksTheServerOnceItIsDue()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        var player = LobbyWorld.Players.NetPlayer!;

        // Full: both numbers equal, no timer, no countdown.
        Assert.Equal("20/20", top.HeartText);
        Assert.False(top.IsHeartTimerShown);
        Assert.Equal(string.Empty, top.HeartTimerText);
        Assert.False(IsRunning(CountTask));

        // Two given, the next heart in ten minutes: the time counts down beneath.
        player.give_only_heart_point = 18;
        player.heart_point_receive_date = TimeManager.Instance.UTCNow.AddMinutes(10);
        top.RefreshWindow();
        world.Step();
        Assert.Equal("18/20", top.HeartText);
        Assert.True(top.IsHeartTimerShown);
        Assert.True(IsRunning(CountTask));
        var left = HeartActions.RefillRemaining;
        // Written on the last second's step: now's time, or a second more.
        Assert.Contains(top.HeartTimerText, new[] { HeartActions.RefillText(left), HeartActions.RefillText(left + 1) });
        Assert.NotEqual(HeartActions.RefillText(0), top.HeartTimerText);

        // Hiding the bar stops the countdown; a count set while it is hidden shows the text and starts none.
        top.SceneObject.SetActive(false);
        Assert.False(IsRunning(CountTask));
        top.SetHeart(17);
        Assert.Equal("17/20", top.HeartText);
        Assert.False(IsRunning(CountTask));
        top.SceneObject.SetActive(true);

        // Due already: the format with no time, then after a second the server's record, and the countdown ends.
        player.give_only_heart_point = 18;
        player.heart_point_receive_date = TimeManager.Instance.UTCNow.AddSeconds(-5);
        top.SetHeart(18);
        world.Step();
        Assert.Equal(HeartActions.RefillText(0), top.HeartTimerText);
        Assert.True(TitleServer.RunUntil(world, () => !IsRunning(CountTask), 5));
        // The server's own record came back, and the bar shows what it counted.
        Assert.Equal(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                UILobbyTopInfoBar.HeartFormat,
                HeartActions.Giveable,
                20
            ),
            top.HeartText
        );

        // The wild cards of both grades are redrawn with the rest.
        player.wild_card_0 = 7;
        player.wild_card_1 = 2;
        top.RefreshWindow();
        Assert.Equal(("7", "2"), (top.WildCardText(0), top.WildCardText(1)));

        // Back at the cap: the countdown stops and its text empties.
        top.SetHeart(20);
        Assert.False(top.IsHeartTimerShown);
        Assert.Equal(string.Empty, top.HeartTimerText);
        Assert.False(IsRunning(CountTask));
    }

    [Fact]
    public async Task TheProfileAreaRisesForFlyingExperienceAndSettlesBackByTheTab()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        var profile = top.PanelProfile!;
        var rest = profile.Transform.LocalPosition;

        top.SetActiveProfile(true);
        top.LiftProfile();
        top.OnTweenProfile();
        Assert.Equal(UILobbyTopInfoBar.ProfileFrontLayer, profile.SortingLayerName);
        world.Run(0.5);
        Assert.Equal(rest, profile.Transform.LocalPosition);

        // Settled on the tournament tab: back in the default layer after a moment, and still shown.
        ShareManager.Instance.SelectedTap = SelectLobby.Tournament;
        top.SetActiveProfile(false);
        world.Run(1.0);
        Assert.Equal(UILobbyTopInfoBar.ProfileFrontLayer, profile.SortingLayerName);
        world.Run(1.0);
        Assert.Equal(Velmorak.Engine.Graphics.SortingLayers.Default, profile.SortingLayerName);
        Assert.True(profile.SceneObject.ActiveSelf);

        // On another tab the area goes; a shown area comes back at once and cancels a pending hide.
        ShareManager.Instance.SelectedTap = SelectLobby.Shop;
        top.SetActiveProfile(false);
        world.Run(0.5);
        top.SetActiveProfile(true);
        world.Run(2.0);
        Assert.True(profile.SceneObject.ActiveSelf);
        top.SetActiveProfile(false);
        world.Run(2.0);
        Assert.False(profile.SceneObject.ActiveSelf);

        // The tournament tab shows it at once, behind the popups, also once a battle has declared its layers.
        Velmorak.Battle.StageSortingLayers.Declare();
        top.InitializeProfileActive();
        Assert.True(profile.SceneObject.ActiveSelf);
        Assert.Equal(UILobbyTopInfoBar.ProfileBackLayer, profile.SortingLayerName);
        Assert.Equal(
            Velmorak.Engine.Graphics.SortingLayers.IndexOf(Velmorak.Engine.Graphics.SortingLayers.Default),
            Velmorak.Engine.Graphics.SortingLayers.IndexOf(profile.SortingLayerName)
        );
        ShareManager.Instance.SelectedTap = SelectLobby.Tournament;
    }

    [Fact]
    public async Task TheExperienceRollEndsOnTheNewAmountAndPopsEachLevelPassed()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var top = LobbyWorld.Root.UILobbyTopInfoBar!;
        var levelTwo = Enumerable.Range(1, 100_000).First(e => PlayerLevels.LevelOf(e) == 2);

        var seen = new List<int>();
        var roll = top.ExpAnimation(0, levelTwo + 10);
        var frames = 0;
        while (roll.MoveNext())
        {
            seen.Add(top.ShownExp);
            world.Step();
            frames++;
            Assert.True(frames < 600, "the roll never ended");
        }
        Assert.Equal(levelTwo + 10, top.ShownExp);
        Assert.Equal("Lv.2", top.LevelText);
        // Rolled, not jumped: the amounts rise through the middle.
        Assert.Contains(seen, e => e > 0 && e < levelTwo);
        Assert.Equal(seen.OrderBy(e => e), seen);
    }
}
