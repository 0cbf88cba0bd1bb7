using System.Numerics;
using Velmorak.App;
using Velmorak.Competition;
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Arenas;

/// <summary>
/// The lobby's banner of the next arena level: the points still missing, the badge of the level, and the fade
/// that takes it out for a moment and brings it back.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ArenaNextModeTests
{
    private static ArenaInfo Level(ArenaMode mode, int limit)
    {
        var row = new ArenaInfo { ArenaLevel = 1 };
        row.ArenaDetails[(int)mode].ScoreLimit = limit;
        return row;
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, 99, 0, 100)]
    [InlineData(ArenaMode.RealMode, 200, 0, 201)]
    [InlineData(ArenaMode.RealMode, 200, 150, 51)]
    // On the limit itself the level is not passed yet: one point is still missing.
    [InlineData(ArenaMode.RealMode, 200, 200, 1)]
    [InlineData(ArenaMode.SurvivalTeamMode, 450, 449, 2)]
    public void The_points_missing_are_the_levels_limit_and_one_less_the_score(
        ArenaMode mode,
        int limit,
        int score,
        int missing
    ) => Assert.Equal(missing, ArenaNextMode.MissingPoints(Level(mode, limit), mode, score));

    [Theory]
    [InlineData(1, "diorama_arena_01")]
    [InlineData(7, "diorama_arena_07")]
    [InlineData(9, "diorama_arena_09")]
    [InlineData(10, "diorama_arena_10")]
    [InlineData(13, "diorama_arena_13")]
    public void A_levels_badge_writes_its_number_with_two_digits(int level, string sprite) =>
        Assert.Equal(sprite, ArenaNameWindow.BadgeOf(level));

    [Fact]
    public async Task A_new_player_sees_the_second_arena_and_the_banner_fades_on_its_rhythm()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var banner = LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<ArenaNextMode>()!;
        Assert.NotNull(banner);

        // Level 1 of the room's mode ends at 200 points, and a new player has none.
        Assert.Equal(ArenaMode.RealMode, Velmorak.Lobby.GameLobbyManager.Instance.GetArenaMode());
        Assert.Equal("Real-time 2", banner.NameWindow.NameText);
        Assert.Equal("diorama_arena_02", banner.NameWindow.BadgeSprite);
        Assert.Equal("201 points to go", banner.MissingText);

        // It stands thirty seconds, fades out and stays out ten, then comes back, over and over. Each half counts
        // on the game's clock from when the banner began it: the banner came up while the lobby was still being
        // entered, and a slow server there runs more of the game's time before the test gets the lobby.
        Assert.False(banner.IsFadedOut);
        var shownAt = banner.HalfStartedAt;
        RunTo(world, shownAt + 29);
        Assert.False(banner.IsFadedOut);
        RunTo(world, shownAt + 31);
        Assert.True(banner.IsFadedOut);
        var fadedAt = banner.HalfStartedAt;
        Assert.InRange(fadedAt - shownAt, ArenaNextMode.ShownSeconds - 0.02, ArenaNextMode.ShownSeconds + 0.02);
        // Faded out, the banner answers nothing: a touch on its empty spot opens no popup.
        Assert.False(banner.Touchable);
        Tap(world, banner);
        world.Run(0.5);
        Assert.False(UIPopupWindow<UIArenaInfo>.Instance?.IsOpen(true) ?? false);
        RunTo(world, fadedAt + 9);
        Assert.True(banner.IsFadedOut);
        RunTo(world, fadedAt + 11);
        Assert.False(banner.IsFadedOut);
        Assert.True(banner.Touchable);

        // A touch opens the popup of the arena the banner names, at its reward tab: level 2, not the player's own.
        Tap(world, banner);
        world.Run(0.5);
        var info = UIPopupWindow<UIArenaInfo>.Instance!;
        Assert.True(info.IsOpen(true));
        Assert.Equal(2, info.ArenaLevel);
        Assert.Equal(ArenaMode.RealMode, info.ArenaMode);
        Assert.Equal(GameStrings.Get(ArenaManager.Instance.GetArenaInfo(2)!.ArenaName), info.NameText);
        info.Quit();
        world.Run(0.3);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task The_banner_names_an_arena_in_every_room_mode_and_comes_back_whole_after_being_hidden()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var banner = LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<ArenaNextMode>()!;
        var lobby = Velmorak.Lobby.GameLobbyManager.Instance;
        Assert.True(banner.NamesArena);

        // A room off the ladders (after a classic battle, a camp) still names the real-time ladder's next arena.
        foreach (var mode in new[] { ArenaMode.ClassicTurnMode, ArenaMode.CampMode })
        {
            lobby.ChangeArenaMode(mode);
            banner.ReadNextArena();
            Assert.True(banner.SceneObject.ActiveSelf);
            Assert.True(banner.NamesArena);
            Assert.Equal("Real-time 2", banner.NameWindow.NameText);
            Assert.Equal("201 points to go", banner.MissingText);
        }
        lobby.ChangeArenaMode(ArenaMode.RealMode);

        // Hidden while faded out (a popup over the lobby), it shows in full again and stands its thirty seconds.
        RunTo(world, banner.HalfStartedAt + 31);
        Assert.True(banner.IsFadedOut);
        banner.SetDisplay(false);
        banner.SetDisplay(true);
        world.Step();
        Assert.False(banner.IsFadedOut);
        world.Run(20);
        Assert.False(banner.IsFadedOut);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Empty(world.Errors);
    }

    // A practice plays for no ladder: back in the lobby, the banner, the mode changer and the mode kept for the
    // next start are the real-time ones the player left, not the practised mode's.
    [Fact]
    public async Task A_practice_in_another_mode_leaves_the_banner_on_the_lobbys_own_ladder()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var lobby = Velmorak.Lobby.GameLobbyManager.Instance;
        lobby.ChangeArenaMode(ArenaMode.RealMode);

        Velmorak.Lobby.LobbyMatchStart.OpenPractice(ArenaMode.SurvivalMode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 20));
        world.Run(1.0);
        BattleExit.LeaveLocalGame();
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 10));
        Assert.True(TitleServer.RunUntil(world, () => LobbyWorld.Root.UITournament is not null, 10));
        world.Run(1.0);

        Assert.Equal(ArenaMode.RealMode, lobby.GetArenaMode());
        var banner = LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<ArenaNextMode>()!;
        Assert.Equal(ArenaMode.RealMode, banner.ShownMode);
        Assert.Equal("Real-time 2", banner.NameWindow.NameText);
        Assert.Equal("201 points to go", banner.MissingText);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public async Task Between_its_fades_the_banner_stays_whole_across_the_lobbys_refreshes_and_a_popup_over_it()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var banner = LobbyWorld.Root.UITournament!.SceneObject.GetBehaviourInChildren<ArenaNextMode>()!;
        var body = banner.SceneObject.GetBehaviourInChildren<Velmorak.Engine.Tweens.TweenAlpha>()!;
        var shown = body.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        // The arena screen opened over the lobby and closed, the lobby refreshed: not one frame without the card.
        for (var frame = 0; frame < 600; frame++)
        {
            world.Step();
            Assert.True(banner.SceneObject.ActiveInHierarchy, $"frame {frame}");
            Assert.Equal(1f, shown.FinalAlpha, 3);
            Assert.Equal("201 points to go", banner.MissingText);
            if (frame == 30)
                LobbyWorld.Root.UILobbyBottomMenuBar!.ModeChanger!.Mark.OnClickOpenArenaInfo();
            if (frame == 200)
                UIArena.Instance!.Quit();
            if (frame == 300)
                LobbyWorld.Root.UITournament!.RefreshWindow();
            if (frame == 400)
                banner.RefreshWindow();
        }
        Assert.False(banner.IsFadedOut);
        Assert.Empty(world.Errors);
    }

    /// <summary>Runs frames until the game's clock reaches the time given.</summary>
    private static void RunTo(AppWorld world, double gameTime)
    {
        while (world.Runtime.Time.GameTime < gameTime)
            world.Step();
    }

    /// <summary>A finger down and up on the middle of the banner, through the camera that draws the lobby.</summary>
    private static void Tap(AppWorld world, ArenaNextMode banner)
    {
        var corners = banner.SceneObject.GetBehaviour<UIWidget>()!.WorldCorners;
        var screen = UICamera.Main!.WorldToScreen((corners[0] + corners[2]) / 2);
        var at = new Vector2(screen.X, world.Host.Screen.Height - screen.Y);
        foreach (var kind in new[] { InputEventKind.PointerMove, InputEventKind.PointerDown, InputEventKind.PointerUp })
        {
            world.Host.Input.Push(new InputEvent(kind, at.X, at.Y));
            world.Step();
        }
    }
}
