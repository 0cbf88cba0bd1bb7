/*
 * Boots the simulated app and follows its scene changes: the intro with the logo, the quick
 * restart that skips it, the return to the title, and the error and reconnect messages. A scene
 * change or message that is asked for takes effect on a later frame, so the tests make a request,
 * call Step or Run, and then check the scene name or the open message. What must be in place
 * before the intro decides, such as a stored time or a replaced clock, is set before the world
 * starts. The probe managers at the end write to a shared list, which lets a test read the order
 * in which managers are cleared.
 */
using System.Globalization;
using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Game.Tests.AppShell;

/// <summary>The start of the game as a player sees it: the studio logo, then the title.</summary>
[Collection(AppCollection.Name)]
public sealed class StartUpTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void A_cold_start_shows_the_logo_for_three_seconds_then_the_title()
    {
        using var world = new AppWorld(_profile);
        Assert.Equal(nameof(SceneController.SceneType.IntroScene), world.SceneName);
        world.Run(0.6);
        var intro = IntroSceneManager.Instance!;
        Assert.False(intro.IsSkipped);
        Assert.True(intro.Logo!.ActiveInHierarchy);
        using (var logo = world.Picture("intro"))
        {
            // The emblem's sun-yellow disc, left of the mascot.
            var centre = logo.GetPixel(790, 500);
            // A test for yellow with some slack: strong red and green, weak blue. The colour is
            // passed as the message so that a failure shows what was drawn.
            Assert.True(centre.Red > 200 && centre.Green > 150 && centre.Blue < 120, centre.ToString());
        }
        // 2.6 seconds have now passed and the logo must still be up. The title then gets 1 more
        // second to appear, so the change has to fall between 2.6 and 3.6 seconds.
        world.Run(2.0);
        Assert.Equal(nameof(SceneController.SceneType.IntroScene), world.SceneName);

        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene), 1.0));
        world.Run(0.5);
        Assert.Equal(SceneController.SceneType.MainScene, SceneController.CurrentSceneType);
        Assert.Equal(SceneController.SceneType.IntroScene, SceneController.PreviousSceneType);
        var title = (TitleScreenWindow)UIManager.Instance.FindWindowUI(TitleScreenWindow.Key)!;
        Assert.True(title.IsOpen(false));
        Assert.Equal(
            "Touch to start",
            title.SceneObject.FindChild("TouchToStart")!.GetBehaviour<Engine.UI.UILabel>()!.Text
        );
        using (var screen = world.Picture("title"))
        {
            // Sky at the top, the game's name in cream over it.
            Assert.True(screen.GetPixel(40, 40).Blue > 180);
        }
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The limit is ten minutes and excludes its end: 599 seconds skips the logo, 600 doesn't. A
    /// clock that stands before the stored time gives a negative gap and doesn't skip, and neither
    /// does a text that is not a time.
    /// </summary>
    public static TheoryData<string, double, bool> Restarts =>
        new()
        {
            { "2026-12-28 10:00:00", 599, true },
            { "2026-12-28 10:00:00", 600, false },
            { "2026-12-28 10:00:00", -30, false },
            { "Empty", 10, false },
            { "", 10, false },
            { "not a time", 10, false },
        };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_start_soon_after_the_last_match_skips_the_logo(string stored, double secondsLater, bool skips)
    {
        // Has to stay the same moment as the stored text in the rows, since each row's seconds are
        // counted from here. It is UTC, so the stored text is read as UTC too.
        var matched = new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);
        Assert.Equal(skips, IntroSceneManager.IsQuickRestart(stored, matched.AddSeconds(secondsLater)));
    }

    [Fact]
    public void A_quick_restart_goes_straight_to_the_title()
    {
        var matched = new DateTime(2026, 12, 28, 10, 0, 0, DateTimeKind.Utc);
        // Replaced before the world is built, because the intro compares this clock with the
        // stored time as it starts. 120 seconds lies well inside the 600 second limit.
        IntroSceneManager.DeviceUtcNow = () => matched.AddSeconds(120);
        using var world = new AppWorld(
            _profile,
            beforeStart: host =>
                host.Preferences.SetString(
                    "LatestStartGameTime",
                    matched.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                )
        );
        // The skip is already decided when the world has been built, and a single frame is then
        // enough to reach the title.
        Assert.True(IntroSceneManager.Instance!.IsSkipped);
        world.Step();
        Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
    }

    [Fact]
    public void A_return_to_the_title_skips_the_logo_keeps_one_of_each_manager_and_clears_them_in_order()
    {
        using var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        // The list is static and outlives a test, so earlier entries are removed before the
        // managers are brought to life.
        ClearProbes.Cleared.Clear();
        // The probes are touched in this order, and the clearing is expected to report them in the
        // same order.
        _ = FirstProbe.Instance;
        _ = SecondProbe.Instance;

        SceneController.CurrentScene!.ChangeMainScene(true);
        // The return goes through the intro and not straight to the title: one frame lands on
        // IntroScene, the next on MainScene.
        world.Step();
        Assert.Equal(nameof(SceneController.SceneType.IntroScene), world.SceneName);
        Assert.True(IntroSceneManager.Instance!.IsSkipped);
        world.Step();
        Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);

        Assert.Equal([nameof(FirstProbe), nameof(SecondProbe)], ClearProbes.Cleared);
        foreach (var name in ManagerSystem.FixedManagers)
        {
            // A listed name for which no type is found is passed over, so the count below covers
            // the managers that do have one.
            if (ManagerSystem.FindManagerType(name) is not { } type)
                continue;
            // Compares exact types, so a subclass isn't counted as its base. A count of 2 would
            // mean the return made a second copy, and 0 that the manager was lost.
            var live = world
                .Runtime.Scenes.Keep.Roots.SelectMany(r => r.GetBehavioursInChildren<Engine.Objects.Behaviour>(true))
                .Count(b => b.GetType() == type);
            Assert.True(live == 1, $"{name}: {live}");
        }
    }

    [Fact]
    public void Three_errors_in_one_frame_show_as_three_toasts_one_frame_after_another()
    {
        using var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        var scene = SceneController.CurrentScene!;
        var texts = new List<string>();
        SimpleMessageWindow.bIgnoreMsg = false;
        // All three errors are reported before a frame runs, so they have to queue. Each Step
        // takes one off, which leaves 2, 1 and then 0.
        scene.DisplayError("error : OnMatchSuccess - one");
        scene.DisplayError("error : OnMatchSuccess - two");
        scene.DisplayError("error : OnMatchSuccess - three");
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            Assert.Equal(2 - i, scene.PendingErrorCount);
        }
    }

    [Fact]
    public void A_connection_error_on_the_title_offers_only_the_quit_and_a_forced_loss_offers_nothing()
    {
        using var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        world.Run(0.2);
        var scene = SceneController.CurrentScene!;

        // The message opens on the title itself without a scene change, and its OK button asks the
        // runtime to quit.
        scene.CreateNetworkErrortWindow();
        world.Step();
        var message = world.OpenMessage!;
        Assert.Equal(nameof(SceneController.SceneType.MainScene), world.SceneName);
        Assert.Equal(Velmorak.GameStrings.Get(BaseSceneManager.QuitString), message.Message);
        message.BtnOk();
        Assert.True(world.Runtime.QuitRequested);

        // The loss that our own disconnect causes is swallowed; the next real one offers the reconnect.
        scene.ChangeMainScene(true);
        // Reported right after the forced return, with no frame between. One Step later the flag
        // is down again and no message has been opened.
        scene.CreateNetworkDisconnectWindow();
        world.Step();
        Assert.False(scene.IsForcedDisconnect);
        Assert.Null(world.OpenMessage);
    }
}

/// <summary>
/// Plays a lost connection on the title, before a player has entered. Accepting the offer leads
/// back through the intro to the title, not to a quit.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ReconnectTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void Accepting_the_reconnect_before_the_player_entered_starts_the_login_over_from_the_title()
    {
        using var world = new AppWorld(_profile);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene)));
        world.Run(0.2);
        var scene = SceneController.CurrentScene!;
        scene.CreateNetworkDisconnectWindow();
        world.Step();
        var offer = world.OpenMessage!;
        Assert.Equal(Velmorak.GameStrings.Get(BaseSceneManager.ReconnectString), offer.Message);

        offer.BtnOk();
        world.Step();
        Assert.Equal(nameof(SceneController.SceneType.IntroScene), world.SceneName);
        // A tenth of a second is far less than the logo's three seconds, so this passes only if
        // the intro is skipped.
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.MainScene), 0.1));
        Assert.False(world.Runtime.QuitRequested);
    }
}

/// <summary>Two managers that note the order in which the return to the title clears them.</summary>
internal static class ClearProbes
{
    public static List<string> Cleared { get; } = [];
}

/// <summary>
/// Implements IClear so that the return to the title calls it along with the real managers; its
/// Clear does nothing but note its name.
/// </summary>
internal sealed class FirstProbe : MonoSingleton<FirstProbe>, IClear
{
    public void Clear() => ClearProbes.Cleared.Add(nameof(FirstProbe));
}

internal sealed class SecondProbe : MonoSingleton<SecondProbe>, IClear
{
    public void Clear() => ClearProbes.Cleared.Add(nameof(SecondProbe));
}
