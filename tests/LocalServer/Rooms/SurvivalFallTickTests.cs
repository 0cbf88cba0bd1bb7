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
    public void A_unit_revived_and_standing_at_the_end_survived_and_one_that_falls_again_lasted_to_its_last_fall()
    {
        var spec = new RoomSpec(
            7,
            "map_meadow",
            RoomFixture.Seed,
            [new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(_fixture.Ben, 1, 1)]
        );
        var room = _fixture.Started(spec);
        var anns = room.Members.First(m => m.Uid == _fixture.Ann).InstanceId;
        var bens = room.Members.First(m => m.Uid == _fixture.Ben).InstanceId;
        // Both fall 74 s into the fight and are brought back; Ben falls again at 120 s, and Ann stands to the end.
        _fixture.Now += TimeSpan.FromTicks(EndRules.SurvivalOpeningTicks * TimeSpan.TicksPerSecond / 30);
        _fixture.Now += TimeSpan.FromSeconds(74);
        room.DestroyCharacter(anns);
        room.DestroyCharacter(bens);
        Assert.Equal(1, (int)room.Revival(_fixture.Ann, _fixture.Ann, "characterRevival")["resultCode"]!);
        Assert.Equal(1, (int)room.Revival(_fixture.Ben, _fixture.Ben, "characterRevival")["resultCode"]!);
        _fixture.Now += TimeSpan.FromSeconds(46);
        var rewards = _fixture.Finish(room, loser: 1);

        var lines = rewards[_fixture.Ann]["playersInfo"]!.AsArray().Select(l => l!.AsObject()).ToList();
        int Told(long uid) => (int?)lines.Single(l => (long)l["uid"]! == uid)["destroyedTick"] ?? 0;
        Assert.Equal(0, Told(_fixture.Ann));
        Assert.Equal(120 * 30, Told(_fixture.Ben));
    }

    [Fact]
    public void The_survival_clock_never_counts_a_fall_past_the_fights_length()
    {
        var limit = EndRules.TimeLimitTick(5)!.Value;
        Assert.True(EndRules.FallTick(5, limit) <= limit - EndRules.SurvivalOpeningTicks);
        Assert.Equal(limit, EndRules.FallTick(1, limit));
    }
}
