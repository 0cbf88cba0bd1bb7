/*
 * Checks how often counted events reach the platform plugin, by giving the handler a clock the
 * test holds and counting the SendEvent calls the plugin recorded. Worlds are started on one
 * profile per test, and that profile carries the stored counts and day across a restart. The clock
 * is a static hook, so it has to be put back after each test.
 */
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>Counted attribution events: once ever, or once a server day.</summary>
[Collection(AppCollection.Name)]
public sealed class AttributionTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();
    private DateTime _now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the field at each call, so a test moves the day just by assigning _now.
    /// </summary>
    public AttributionTests() => AdjustHandler.UtcNow = () => _now;

    public void Dispose()
    {
        AdjustHandler.UtcNow = static () => TimeManager.Instance.UTCNow;
        AppWorld.DeleteProfile(_profile);
    }

    private static int Sent(string name) =>
        PlatformWorld.Plugin.Calls.Count(c => c.Method == "SendEvent" && c.Args[0] == name);

    [Fact]
    public void First_start_and_the_first_two_logins_fire_once_each_across_restarts()
    {
        using (var world = PlatformWorld.Start(_profile))
        {
            world.Step();
            world.Step();
            Assert.Equal(1, Sent("vlmk_first_start"));
            // The first round meets the threshold of 1, the second that of 2, and the third sends
            // nothing more.
            for (var i = 0; i < 3; i++)
            {
                AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_first_login, 1);
                AdjustHandler.Instance.SendEventAfterCompleteCount(EventType.vlmk_second_login, 2);
            }
            Assert.Equal(1, Sent("vlmk_first_login"));
            Assert.Equal(1, Sent("vlmk_second_login"));
        }
        using (var world = PlatformWorld.Start(_profile))
        {
            world.Step();
            world.Step();
            Assert.Equal(0, Sent("vlmk_first_start"));
        }
    }

    [Fact]
    public void Daily_counts_fire_at_one_and_five_and_start_again_the_next_day()
    {
        using var world = PlatformWorld.Start(_profile);
        var handler = AdjustHandler.Instance;
        // Game one sends the 001 event and game five the 005 event; the sixth, below, repeats
        // neither.
        for (var i = 0; i < 5; i++)
            handler.CountGame(ArenaMode.RealMode);
        Assert.Equal(1, Sent("vlmk_today_real001"));
        Assert.Equal(1, Sent("vlmk_today_real005"));
        Assert.True(world.Host.Preferences.HasKey(AdjustHandler.last_vlmk_day_key));

        handler.CountGame(ArenaMode.RealMode);
        Assert.Equal(1, Sent("vlmk_today_real001"));
        _now = _now.AddDays(1);
        handler.CountGame(ArenaMode.RealMode);
        Assert.Equal(2, Sent("vlmk_today_real001"));
        Assert.Equal(0, Sent("vlmk_today_classic001"));
    }

    [Fact]
    public void A_stored_day_in_the_future_holds_the_reset_back_until_it_has_passed()
    {
        using var world = PlatformWorld.Start(_profile);
        // The stored day is 12 March. On 11 March it still lies ahead, so the count runs on to two
        // and sends nothing; on 13 March it has passed, the count restarts at one and the event
        // goes out again.
        world.Host.Preferences.SetString(AdjustHandler.last_vlmk_day_key, _now.AddDays(2).ToString("o"));
        var handler = AdjustHandler.Instance;
        handler.CountGame(ArenaMode.SurvivalMode);
        _now = _now.AddDays(1);
        handler.CountGame(ArenaMode.SurvivalMode);
        Assert.Equal(1, Sent("vlmk_today_indi001"));
        _now = _now.AddDays(2);
        handler.CountGame(ArenaMode.SurvivalMode);
        Assert.Equal(2, Sent("vlmk_today_indi001"));
        handler.SendEvent(EventType.view_ads_gem);
        handler.SendEvent(EventType.view_ads_gem);
        Assert.Equal(2, Sent("view_ads_gem"));
    }
}
