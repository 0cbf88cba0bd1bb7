using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// A survival unit's fall is told as the fight's clock counted it: the landing and the drop before the fight are
/// no part of how long the unit lasted, so no survival time outlasts the battle's clock.
/// </summary>
public sealed class SurvivalFallTickTests : IDisposable
{
    private readonly RoomFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    // Mode, seconds after the battle's start, the tick the result tells.
    [InlineData(5, 60.0, 60 * 30 - EndRules.SurvivalOpeningTicks)]
    [InlineData(7, 200.0, 200 * 30 - EndRules.SurvivalOpeningTicks)]
    // A fall before the fight began still reads as a fall, never as a survival.
    [InlineData(5, 10.0, 1)]
    // A real-time duel has no landing: its tick is the battle's own.
    [InlineData(1, 60.0, 60 * 30)]
    public void A_fall_is_told_from_the_fights_start(int mode, double seconds, int told)
    {
        var spec = new RoomSpec(
            mode,
            "map_meadow",
            RoomFixture.Seed,
            [new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(_fixture.Ben, 1, 1)]
        );
        var room = _fixture.Started(spec);
        _fixture.Now += TimeSpan.FromSeconds(seconds);
        var rewards = _fixture.Finish(room, loser: 1);

        var lines = rewards[_fixture.Ann]["playersInfo"]!.AsArray().Select(l => l!.AsObject()).ToList();
        var fallen = lines.Single(l => (long)l["uid"]! == _fixture.Ben);
        var standing = lines.Single(l => (long)l["uid"]! == _fixture.Ann);
        Assert.Equal(told, (int)fallen["destroyedTick"]!);
        Assert.Equal(0, (int)standing["destroyedTick"]!);
    }

    [Fact]
    public void The_survival_clock_never_counts_a_fall_past_the_fights_length()
    {
        var limit = EndRules.TimeLimitTick(5)!.Value;
        Assert.True(EndRules.FallTick(5, limit) <= limit - EndRules.SurvivalOpeningTicks);
        Assert.Equal(limit, EndRules.FallTick(1, limit));
    }
}
