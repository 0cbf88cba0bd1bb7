using System.Text.Json.Nodes;
using Velmorak.Dev.Matching;
using Velmorak.Dev.Tests.Sim;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Matching;

/// <summary>
/// `match` as a script runs it: the local servers and two client processes log in, meet in a quick game and
/// play it in lockstep, every tick alike on both, with a computer player on each side.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class MatchTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public void Two_client_processes_play_a_quick_game_in_lockstep_with_no_desync()
    {
        var (exit, summary, errors) = Run(
            "--mode",
            "1",
            "--clients",
            "2",
            "--seed",
            "5",
            "--ticks",
            "450",
            "--seconds",
            "90"
        );

        Assert.True(exit == 0, errors);
        Assert.True((int)summary["ticks"]! >= 450, errors);
        Assert.Empty(summary["desyncs"]!.AsArray());
        Assert.Equal(0, (int)summary["errors"]!);
    }

    /// <summary>
    /// A quick game played to its rewards: both players' result boards, read off their screens once the counts
    /// have landed, show every player's figure alike; both players' highlights replayed one shot from its
    /// shooter; each player's battle line reached its own side alone, and the bars over the units read at the
    /// end what the units had left.
    /// </summary>
    [Fact]
    public void Two_players_of_one_battle_read_the_same_figures_on_their_result_boards()
    {
        var (exit, summary, errors) = Run("--mode", "1", "--clients", "2", "--seed", "5", "--seconds", "200");

        Assert.True(exit == 0, errors);
        Assert.True((bool)summary["finished"]!, errors);
        Assert.Equal(2, (int)summary["rewards"]!);
        Assert.Equal(2, (int)summary["boards"]!);
        Assert.Equal(2, (int)summary["highlights"]!);
        Assert.Equal(0, (int)summary["errors"]!);
    }

    [Theory]
    [InlineData("660", "660", 0)]
    [InlineData("660", "643", 1)]
    [InlineData("660", null, 1)]
    public void A_result_board_that_reads_apart_or_never_showed_is_a_fault(string first, string? second, int expected)
    {
        ClientReport Player(string? mira) =>
            new()
            {
                Rewarded = true,
                Board = mira is null ? new Dictionary<long, string>() : new() { [1] = mira, [2] = "290" },
            };
        var faults = MatchRunner.BoardFaults([("client0", Player(first)), ("client1", Player(second))]).ToList();

        Assert.Equal(expected, faults.Count);
        Assert.All(faults, f => Assert.StartsWith("client1: ", f, StringComparison.Ordinal));
        // A watcher has no board of its own to compare.
        Assert.Empty(
            MatchRunner.BoardFaults([("client0", Player(first)), ("watcher", new ClientReport { Observer = true })])
        );
    }

    /// <summary>
    /// The end's highlight replays one shot for every player, each view on its shooter: a player whose highlight
    /// named another shooter, or whose view stayed on another unit (its own), is a fault; one that played no
    /// highlight, or only watched, is not compared.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(2, 2, 2, 1, 1)]
    [InlineData(2, 2, 1, 1, 1)]
    [InlineData(2, 2, 0, 0, 0)]
    public void A_highlight_that_names_or_frames_another_shooter_is_a_fault(
        long firstShooter,
        long firstFramed,
        long secondShooter,
        long secondFramed,
        int expected
    )
    {
        ClientReport Player(long shooter, long framed) =>
            new()
            {
                Rewarded = true,
                HighlightShooter = shooter,
                HighlightFramed = framed,
            };
        var faults = MatchRunner
            .HighlightFaults(
                [("client0", Player(firstShooter, firstFramed)), ("client1", Player(secondShooter, secondFramed))]
            )
            .ToList();

        Assert.Equal(expected, faults.Count);
        Assert.All(faults, f => Assert.StartsWith("client1: ", f, StringComparison.Ordinal));
        Assert.Empty(
            MatchRunner.HighlightFaults(
                [
                    ("client0", Player(2, 2)),
                    (
                        "watcher",
                        new ClientReport
                        {
                            Observer = true,
                            HighlightShooter = 2,
                            HighlightFramed = 1,
                        }
                    ),
                ]
            )
        );
    }

    /// <summary>
    /// Two players of one battle, each of whom said its line: a team mate's line must reach the other's chat log,
    /// an opponent's must not; a player caught up by a re-entry, or who never said a line, is not held to it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, 0)]
    [InlineData(0, 0, false, false, 1)]
    [InlineData(0, 1, false, false, 0)]
    [InlineData(0, 1, true, false, 1)]
    [InlineData(0, 0, false, true, 0)]
    public void A_battle_line_missing_from_a_team_mate_or_shown_to_an_opponent_is_a_fault(
        int hearerTeam,
        int speakerTeam,
        bool heard,
        bool reentered,
        int expected
    )
    {
        var speaker = new ClientReport
        {
            Uid = 2,
            Team = speakerTeam,
            Finished = true,
            Spoke = true,
            Heard = [MatchClient.LineOf(2)],
        };
        var hearer = new ClientReport
        {
            Uid = 1,
            Team = hearerTeam,
            Finished = true,
            Reentered = reentered,
            Heard = heard ? [MatchClient.LineOf(2)] : [],
        };

        var faults = MatchRunner.ChatFaults([("client0", hearer), ("client1", speaker)]).ToList();

        Assert.Equal(expected, faults.Count);
        Assert.All(faults, f => Assert.StartsWith("client0: ", f, StringComparison.Ordinal));
    }

    /// <summary>
    /// The killed client's new process finds its battle from the title, which goes back into it on its own: it
    /// must be followed there as a re-entered player, not taken for one whose login never finished. A watcher
    /// seated as an observer follows the same ticks.
    /// </summary>
    [Fact]
    public void A_client_killed_in_the_battle_comes_back_through_the_title_and_plays_on_in_step_with_a_watcher()
    {
        var (exit, summary, errors) = Run(
            "--mode",
            "1",
            "--clients",
            "2",
            "--seed",
            "7",
            "--faults",
            "--observers",
            "1",
            "--ticks",
            "1500",
            "--seconds",
            "100"
        );

        Assert.True(exit == 0, errors);
        Assert.Contains("killing client1", errors, StringComparison.Ordinal);
        Assert.Empty(summary["desyncs"]!.AsArray());
        Assert.Equal(0, (int)summary["errors"]!);
    }

    /// <summary>
    /// A scripted tone is one player's microphone through a short battle: the other player must receive and play
    /// it, and a bystander sitting, listening, in a custom room of its own on the same server must receive none.
    /// </summary>
    [Fact]
    public void Voice_said_in_a_battle_is_played_by_the_other_player_and_never_reaches_a_room_elsewhere()
    {
        var wav = Path.Combine(Path.GetTempPath(), "velmorak-voice-" + Guid.NewGuid().ToString("N") + ".wav");
        var tone = new float[16000 * 3];
        for (var i = 0; i < tone.Length; i++)
            tone[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / 16000);
        using (var file = File.Create(wav))
            Velmorak.Engine.Audio.WavFile.Write16(file, tone, 1, 16000);
        try
        {
            var (exit, summary, errors) = Run(
                "--mode",
                "1",
                "--clients",
                "2",
                "--seed",
                "3",
                "--voice",
                wav,
                "--bystander",
                "--ticks",
                "300",
                "--seconds",
                "90"
            );

            Assert.True(exit == 0, errors);
            var voice = summary["voice"]!.AsArray().Select(v => v!.AsObject()).ToList();
            Assert.Equal(3, voice.Count);
            Assert.True((int)voice[1]["sent"]! > 0, errors);
            Assert.True((int)voice[0]["played"]! > 0, errors);
            Assert.Equal(0, (int)voice[2]["received"]!);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    [Theory]
    [InlineData(3, 2, 2, 0, true, 0)]
    [InlineData(0, 0, 0, 0, true, 1)]
    [InlineData(3, 3, 0, 0, true, 1)]
    [InlineData(3, 2, 2, 1, true, 1)]
    [InlineData(3, 2, 2, 0, false, 1)]
    public void Voice_that_was_sent_and_not_played_or_that_reached_a_bystander_is_a_fault(
        int sent,
        int received,
        int played,
        int bystanderReceived,
        bool bystanderListening,
        int expected
    )
    {
        MatchRunner.VoiceSeen[] seen =
        [
            new("client0", false, new ClientReport { VoiceReceived = received, VoicePlayed = played }),
            new("client1", true, new ClientReport { VoiceSent = sent }),
            new(
                "bystander0",
                false,
                new ClientReport
                {
                    Bystander = true,
                    Listening = bystanderListening,
                    VoiceReceived = bystanderReceived,
                }
            ),
        ];
        Assert.Equal(expected, MatchRunner.VoiceFaults(seen, talked: true).Count());
    }

    [Theory]
    [InlineData(new[] { 10, 11, 12 }, new[] { 10, 11, 12 }, new int[0])]
    [InlineData(new[] { 10, 11, 12 }, new[] { 10, 99, 12 }, new[] { 1 })]
    public void Ticks_where_two_clients_disagree_are_desyncs_and_ticks_only_one_has_are_not(
        int[] a,
        int[] b,
        int[] expected
    )
    {
        var first = a.Select((v, i) => (Tick: i, Hash: v.ToString())).ToDictionary(p => p.Tick, p => p.Hash);
        var second = b.Select((v, i) => (Tick: i, Hash: v.ToString())).ToDictionary(p => p.Tick, p => p.Hash);
        second[7] = "only here";
        Assert.Equal(expected, MatchRunner.Desyncs([first, second]));
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(12, 1, false, false)]
    [InlineData(8, 0, true, false)]
    [InlineData(7, 1, false, true)]
    [InlineData(5, 2, true, false)]
    public void Every_team_but_the_first_sees_the_field_mirrored_except_in_survival(
        int mode,
        int team,
        bool mirrored,
        bool right
    )
    {
        var faults = MatchRunner.MirrorFaults([("client0", team, mirrored), ("client1", -1, true)], mode).ToList();
        Assert.Equal(right ? 0 : 1, faults.Count);
    }

    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    public void A_player_whose_reward_never_came_is_a_fault_and_a_watcher_is_not(
        bool observer,
        bool rewarded,
        int expected
    )
    {
        var rewardedPlayer = new ClientReport { Rewarded = true };
        var faults = MatchRunner
            .RewardFaults(
                [
                    ("client0", rewardedPlayer),
                    ("client1", new ClientReport { Observer = observer, Rewarded = rewarded }),
                ]
            )
            .ToList();
        Assert.Equal(expected, faults.Count);
        Assert.All(faults, f => Assert.StartsWith("client1: ", f, StringComparison.Ordinal));
    }

    /// <summary>
    /// The hashes are written from within the battle's tick: a full disk must not throw into it, which would leave
    /// the tick half run and this client's battle on its own way; it is told once in the report instead.
    /// </summary>
    [Fact]
    public void A_hash_file_that_cannot_be_written_keeps_its_first_problem_and_never_throws_into_the_tick()
    {
        var disk = new FullDisk { Full = false };
        var file = new HashFile(disk);
        file.Write(HashFile.TicksPerFlush, 0xabc);
        Assert.Null(file.Problem);

        disk.Full = true;
        file.Write(HashFile.TicksPerFlush * 2, 0xdef);
        file.Write(HashFile.TicksPerFlush * 3, 0x123);
        file.Dispose();

        Assert.Equal(1, disk.Failures);
        Assert.Contains("No space left on device", file.Problem, StringComparison.Ordinal);
        Assert.Equal(HashFile.TicksPerFlush + " 0000000000000abc" + Environment.NewLine, disk.Written.ToString());
    }

    private sealed class FullDisk : TextWriter
    {
        public bool Full { get; set; }

        public int Failures { get; private set; }

        public System.Text.StringBuilder Written { get; } = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            if (Full)
            {
                Failures++;
                throw new IOException("No space left on device");
            }
            Written.Append(value);
        }
    }

    [Fact]
    public void A_report_line_keeps_the_team_and_the_mirror()
    {
        var report = new ClientReport
        {
            Uid = 4,
            Team = 1,
            Mirrored = true,
        };
        var read = ClientReport.Parse(report.ToLine())!;
        Assert.Equal((1, true), (read.Team, read.Mirrored));
    }

    private static (int Exit, JsonObject Summary, string Errors) Run(params string[] arguments)
    {
        var run = ToolProcess.Run("match", Patience, arguments);
        return (run.ExitCode, JsonNode.Parse(run.Lines[^1])!.AsObject(), run.Errors);
    }
}
