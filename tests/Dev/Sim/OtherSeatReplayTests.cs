/*
 * Checks that a recorded battle keeps its outcome when it is replayed from the seat of a player on
 * another team. The theory records a live run through SimProcess into a temporary folder, replays
 * that file in a second process and compares the two summaries, so the recording has to succeed
 * first. The two facts call the seat choice and the option check directly, with no battle. xUnit
 * builds and disposes an instance per test case, so no two cases share a folder.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>
/// A recorded battle watched from the other team's seat: that player's field is the mirrored one and its own
/// unit the client's, yet the battle runs the same, tick by tick, to the same hash and the same winner.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class OtherSeatReplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-seat-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, 11, "char_bolt")]
    [InlineData(3, 20, "char_fume,char_snoot")]
    public void A_replay_from_the_other_teams_seat_gives_the_same_per_tick_hash(int mode, int seed, string units)
    {
        var file = Path.Combine(_folder, "battle.replay");
        var stage = mode == 3 ? "map_dunes" : SimOptions.DefaultStage;
        var live = SimProcess.Run(
            "--mode",
            Text(mode),
            "--seed",
            Text(seed),
            "--stage",
            stage,
            "--units",
            units,
            "--record",
            file
        );
        // Fails here with the recording run's own error text, before a replay is tried on a file
        // that may be missing.
        Assert.True(live.ExitCode == 0, live.Errors);

        var seated = SimProcess.Run("--replay", file, "--other-seat", "--frame-rate", "45");

        Assert.True(seated.ExitCode == 0, seated.Errors);
        Assert.Equal(live.Hash, seated.Hash);
        Assert.Equal(live.Ticks, seated.Ticks);
        Assert.Equal(live.Winner, seated.Winner);
    }

    [Fact]
    public void The_seat_goes_to_the_first_player_of_another_team_and_a_lone_team_keeps_its_own()
    {
        List<PlayerInfo> players =
        [
            new()
            {
                uid = 1,
                team = 0,
                isMyPlayer = 1,
            },
            new() { uid = 2, team = 0 },
            new()
            {
                uid = 3,
                team = 1,
                playerType = 1,
            },
            new()
            {
                uid = 4,
                team = 1,
                playerType = 1,
            },
        ];

        Assert.True(SimSeat.TakeOtherSeat(players));
        // Uid 3 is the first in list order whose team differs from the client's team 0, so the
        // flag moves there from uid 1. Uid 2 is passed over as a teammate, and uid 4 stays 0
        // because one seat at most is the client's.
        Assert.Equal([0, 0, 1, 0], players.Select(p => p.isMyPlayer));

        List<PlayerInfo> alone =
        [
            new()
            {
                uid = 1,
                team = 0,
                isMyPlayer = 1,
            },
            new() { uid = 2, team = 0 },
        ];
        // With nobody on a second team the call returns false and must leave the flag on uid 1.
        Assert.False(SimSeat.TakeOtherSeat(alone));
        Assert.Equal([1, 0], alone.Select(p => p.isMyPlayer));
    }

    [Fact]
    public void Another_seat_needs_a_replay()
    {
        Assert.NotNull(new SimOptions { OtherSeat = true }.Problem());
        Assert.Null(new SimOptions { OtherSeat = true, Replay = "/tmp/a.replay" }.Problem());
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
