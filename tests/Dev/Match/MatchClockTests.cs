using Velmorak.Dev.Matching;

namespace Velmorak.Dev.Tests.Matching;

/// <summary>
/// The faster match clock: the server and every client scale the wall clock from one shared instant, so they
/// agree on the match's time at any wall-clock instant, and the battle's ticks come that many times as often.
/// </summary>
public sealed class MatchClockTests
{
    private static readonly DateTime Epoch = new(2026, 12, 28, 22, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(1.0, 10.0, 10.0)]
    [InlineData(4.0, 10.0, 40.0)]
    [InlineData(8.0, 0.5, 4.0)]
    public void Match_time_runs_the_speed_times_as_fast_from_the_shared_instant(
        double speed,
        double wallSeconds,
        double matchSeconds
    )
    {
        var clock = new MatchClock(Epoch, speed);

        var now = clock.Scale(Epoch.AddSeconds(wallSeconds));

        Assert.Equal(Epoch.AddSeconds(matchSeconds), now);
        Assert.Equal(DateTimeKind.Utc, now.Kind);
        Assert.Equal(TimeSpan.FromSeconds(matchSeconds), clock.Scale(TimeSpan.FromSeconds(wallSeconds)));
    }

    [Fact]
    public void Two_clocks_given_the_same_instant_agree_as_the_server_and_a_client_must()
    {
        var server = new MatchClock(Epoch, 4);
        var client = new MatchClock(new DateTime(Epoch.Ticks, DateTimeKind.Utc), 4);
        var wall = Epoch.AddMinutes(3).AddMilliseconds(17);

        Assert.Equal(server.Scale(wall), client.Scale(wall));
        Assert.Equal(Epoch.AddMinutes(12).AddMilliseconds(68), server.Scale(wall));
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)]
    [InlineData(8.0, false)]
    [InlineData(9.0, true)]
    public void A_speed_outside_real_time_to_the_fastest_is_refused(double speed, bool refused)
    {
        var problem = new MatchOptions { Speed = speed }.Problem();

        Assert.Equal(refused, problem is not null);
    }
}
