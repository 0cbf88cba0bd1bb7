/*
 * Drives the battle loading screen through the static UILoading entry points and reads the outcome
 * from the cards of UIPlayerLoading. Each test builds its own ResultsLoadingWorld, whose
 * constructor fills the battle's shared player, observer and unit lists, then opens the screen in
 * the layout it needs. Percents go in by uid, and the screen must route them to the right card,
 * observer slot or survival row. As the window and the battle data are shared static state, the
 * tests run in the non-parallel collection and Dispose tears the world down.
 */
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.ResultsLoading;

[Collection(ResultsLoadingCollection.Name)]
public sealed class PlayerLoadingTests : IDisposable
{
    private readonly ResultsLoadingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Opens the screen through UILoading first, since the window is looked up only afterwards, and
    /// fails at once if it is missing or closed. Change the shared player data before calling this
    /// when a test needs a different line-up.
    /// </summary>
    private static UIPlayerLoading Open(UILoading.LoadingSceneType type)
    {
        UILoading.SetEnable(true, type);
        var window = UIPlayerLoading.Window;
        Assert.NotNull(window);
        Assert.True(window.IsOpen(false));
        return window;
    }

    [Fact]
    public void Each_player_sees_the_others_percent_on_their_card_until_the_start_closes_the_screen()
    {
        var loading = Open(UILoading.LoadingSceneType.Real);
        Assert.Equal(ResultsLoadingWorld.Mine, loading.BlueTeam[0].UID);
        Assert.Equal(
            [ResultsLoadingWorld.Other, ResultsLoadingWorld.Computer],
            loading.RedTeam.Take(2).Select(c => c.UID)
        );
        // Only two players are on the red side, so the third card must be hidden.
        Assert.False(loading.RedTeam[2].SceneObject.ActiveSelf);
        Assert.Equal("Mossy", loading.RedTeam[0].NickName);
        Assert.Equal(UIWaitUser.NoClanName(), loading.RedTeam[0].ClanName);

        // The room relays every player's progress; the battle scene hands it to the loading screen.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Other, 40);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 100);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Watcher, 55);
        // Uid 77 belongs to no player or observer, so this report must pass without an error.
        UILoading.SetLoadingPercentToUser(77, 30);
        Assert.Equal("40%", loading.RedTeam[0].PercentText);
        Assert.Equal(0.4f, loading.RedTeam[0].Gauge, 3);
        // The portrait stays tinted while its player is below 100 and turns plain white at 100, as
        // the local player's does below.
        Assert.NotEqual(SkiaSharp.SKColors.White, loading.RedTeam[0].PortraitTint);
        Assert.Equal("100%", loading.BlueTeam[0].PercentText);
        Assert.Equal(SkiaSharp.SKColors.White, loading.BlueTeam[0].PortraitTint);
        Assert.True(loading.ObserversShown);
        Assert.Equal("55%", loading.Observers[0].PercentText);
        Assert.Equal(UIPlayerLoading.EmptyObserverName, loading.Observers[1].NickName);

        // The start count closes the screen and frees every card for the next battle.
        _world.Hud.Hub.SetEnableWaitUserUI(false);
        Assert.False(loading.IsOpen(false));
        Assert.All(loading.BlueTeam.Concat(loading.RedTeam), c => Assert.Equal(0, c.UID));
        // The cards' uids are 0 by now, so the late 90 finds no card and the old 40% text stays.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Other, 90);
        Assert.Equal("40%", loading.RedTeam[0].PercentText);
    }

    [Fact]
    public void A_computer_players_card_loads_on_its_own_and_ignores_relayed_percents()
    {
        var computer = Open(UILoading.LoadingSceneType.Real).RedTeam[1];
        Assert.True(computer.IsAIPlayer);
        // The computer's card fills with time instead: a relayed 5 must not show before the fill,
        // nor pull it back once three seconds have brought it to 100%.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Computer, 5);
        Assert.NotEqual("5%", computer.PercentText);
        _world.Run(3);
        Assert.Equal("100%", computer.PercentText);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Computer, 5);
        Assert.Equal("100%", computer.PercentText);
    }

    [Fact]
    public void An_observer_sees_team_zero_in_the_blue_column()
    {
        // Swaps teams 0 and 1, which puts the local player of the other tests on team 1 and the
        // other two on team 0. The next line then makes the observer the local player, so the
        // columns must follow the team numbers.
        Battle.IngameUtil.CurrentIngameInfo.PlayerInfoList.ForEach(p => p.team = 1 - p.team);
        Social.PlayerManager.Instance.PlayerInfo = new Social.LocalPlayerInfo { uid = ResultsLoadingWorld.Watcher };
        var loading = Open(UILoading.LoadingSceneType.Classic);
        Assert.Equal(
            [ResultsLoadingWorld.Other, ResultsLoadingWorld.Computer],
            loading.BlueTeam.Take(2).Select(c => c.UID)
        );
        Assert.Equal(ResultsLoadingWorld.Mine, loading.RedTeam[0].UID);
    }

    [Fact]
    public void The_survival_gauge_averages_the_human_players_and_skips_the_others()
    {
        var loading = Open(UILoading.LoadingSceneType.Survival);
        Assert.True(loading.IsSurvivalLayout);
        Assert.Equal([ResultsLoadingWorld.Mine, ResultsLoadingWorld.Other], loading.SurvivalRows.Keys.Order());

        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Mine, 50);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Other, 100);
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Watcher, 100);
        // Only the two humans have rows, so the gauge is (50 + 100) / 2 = 75%. Counting the
        // observer's and the computer's 100 as well would give 87.5%.
        UILoading.SetLoadingPercentToUser(ResultsLoadingWorld.Computer, 100);

        Assert.Equal(0.75f, loading.SurvivalGauge, 3);
        Assert.EndsWith(" 75%", loading.SurvivalPercentText);
        UILoading.SetEnable(false, UILoading.LoadingSceneType.Survival);
        Assert.Empty(loading.SurvivalRows);
    }

    [Fact]
    public void A_photo_larger_than_the_frame_is_drawn_inside_the_cards_round_frame()
    {
        var card = Open(UILoading.LoadingSceneType.Real).BlueTeam[0];
        // Measured before the photo is set, so the later comparison shows that a 640 by 480
        // picture leaves the drawn size unchanged.
        var frame = card.PortraitDrawnSize;
        using var photo = new SkiaSharp.SKBitmap(640, 480);
        card.ShowPortrait(new Velmorak.Engine.Graphics.ImageTexture(SkiaSharp.SKImage.FromBitmap(photo)));
        Assert.True(card.PortraitShown);
        Assert.Equal(frame, card.PortraitDrawnSize);
        Assert.True(frame.Width <= 132 && frame.Height <= 132, $"portrait {frame} over its 132 px back");
    }

    [Theory]
    [InlineData(99.5f, "99%", false)]
    [InlineData(100f, "100%", true)]
    [InlineData(0f, "0%", false)]
    public void Only_a_whole_hundred_turns_the_portrait_white(float percent, string text, bool white)
    {
        var card = Open(UILoading.LoadingSceneType.Real).BlueTeam[0];
        card.SetPercentGage(percent);
        Assert.Equal(text, card.PercentText);
        Assert.Equal(white, card.PortraitTint == SkiaSharp.SKColors.White);
    }

    [Theory]
    [InlineData(94, true)]
    [InlineData(95, false)]
    public void Skipping_the_survival_entrance_closes_the_survival_loading_only_when_the_battle_is_nearly_loaded(
        int progress,
        bool stillLoading
    )
    {
        var loading = Open(UILoading.LoadingSceneType.Survival);
        var entrance = SurvivalEnterAnimationWindow.Instance!;
        entrance.SetDisplay(true);
        // Showing the entrance must start its progress at 0, so the tested value is set only after
        // SetDisplay.
        Assert.Equal(0, entrance.LoadingProgress);
        entrance.LoadingProgress = progress;

        entrance.Skip();

        Assert.False(entrance.IsOpen(true));
        Assert.Equal(stillLoading, loading.IsOpen(true));
    }
}
