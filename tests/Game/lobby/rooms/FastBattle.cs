using System.Diagnostics;
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>A headless game driven through battles on a clock that runs faster than the wall's.</summary>
internal static class FastBattle
{
    public static bool InLobby() =>
        SceneController.IngameScene is null
        && WaitSceneManager.Instance is not null
        && WaitUIRootController.IsInstance()
        && LobbyIntroSequenceController.Shared.introSequenceContainer.Count == 0
        && !(BattleRoomScreens.Screen is { } room && room.IsOpen(false));

    /// <summary>
    /// Frames of one sixtieth of the fast clock's second each, paced to it; the host's clock follows the fast
    /// clock, so the battle's own ticks keep to the server's.
    /// </summary>
    public static bool Run(AppWorld world, FastClock clock, Func<bool> done, double wallSeconds)
    {
        var wall = Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(AppWorld.FrameSeconds / clock.Speed);
        var last = wall.Elapsed;
        while (wall.Elapsed.TotalSeconds < wallSeconds)
        {
            if (done())
                return true;
            var wait = last + frame - wall.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            var now = wall.Elapsed;
            world.Step((now - last).TotalSeconds * clock.Speed);
            last = now;
        }
        return done();
    }

    public static string Tail(AppWorld world) => string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(15));
}

/// <summary>The wall clock's time since an instant, times the speed.</summary>
internal sealed record FastClock(DateTime Epoch, double Speed)
{
    public DateTime UtcNow() =>
        DateTime.SpecifyKind(
            Epoch + TimeSpan.FromTicks((long)((DateTime.UtcNow - Epoch).Ticks * Speed)),
            DateTimeKind.Utc
        );
}
