/*
 * Checks how the point where two runs differ is found and put into words, for a replay against its
 * recording and for several match clients. Traced builds one-tick traces that are identical but
 * for a health value, so the entity and field to be named are known beforehand. The replay test
 * compares such traces in memory through SimTicks, while the client test writes them to files and
 * has MatchTraces read them back. The tick file gets a round trip of its own.
 */
using Velmorak.Battle;
using Velmorak.Dev.Matching;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>
/// What the tool reads back to name a parting: a recording's tick file beside its replay, and the traces that
/// match clients leave beside their hash files.
/// </summary>
public sealed class PartingTraceTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmorak-parting-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>One tick of two entities; <paramref name="health"/> is the second one's health field.</summary>
    private static SimulationTrace Traced(int tick, ulong health)
    {
        var trace = new SimulationTrace(4);
        trace.Begin(tick);
        trace.Record(5, FoldContext.NameId("Character"), 0, 11);
        trace.Record(5, FoldContext.NameId(":TransformComponent"), 0, 12);
        trace.Record(5, FoldContext.NameId("TransformComponent.Position"), 1, 13);
        trace.Record(6, FoldContext.NameId("Character"), 0, 21);
        trace.Record(6, FoldContext.NameId(":HealthComponent"), 0, 22);
        // The only record that depends on the argument. The same value also closes the tick below,
        // so traces of unequal health differ both in this field and in the tick's closing value.
        trace.Record(6, FoldContext.NameId("HealthComponent.HealthPoint"), 1, health);
        trace.End(health);
        return trace;
    }

    [Fact]
    public void A_recordings_tick_file_gives_back_its_options_and_every_tick()
    {
        var replay = Path.Combine(_folder.FullName, "battle.replay");
        var options = new SimOptions
        {
            Mode = ArenaMode.ClassicTurnMode,
            Seed = 17,
            Stage = "map_dunes",
            Units = ["char_pip", "char_bolt"],
            FrameRate = 24,
            Record = replay,
        };

        // The largest ulong is included so that a hash using all 64 bits has to survive the file.
        SimTicks.Write(replay, options, [(0, 0xabcUL), (1, ulong.MaxValue)]);
        var (read, ticks) = SimTicks.Read(replay)!.Value;

        Assert.Equal(
            (ArenaMode.ClassicTurnMode, 17, "map_dunes", 24),
            (read.Mode, read.Seed, read.Stage, read.FrameRate)
        );
        Assert.Equal(["char_pip", "char_bolt"], read.Units);
        // The recording path was set when the file was written but is not given back, unlike the
        // mode, seed, stage, units and rate.
        Assert.Null(read.Record);
        Assert.Equal(new Dictionary<int, ulong> { [0] = 0xabc, [1] = ulong.MaxValue }, ticks);
        // A replay with no tick file beside it reads as null, not as an exception.
        Assert.Null(SimTicks.Read(Path.Combine(_folder.FullName, "none.replay")));
    }

    [Fact]
    public void A_parted_replay_is_told_with_its_tick_entity_and_field_or_why_not()
    {
        var recorded = Traced(40, 30).Find(40);
        var replayed = Traced(40, 31).Find(40);

        Assert.Equal(
            "the replay parted from the recording at tick 40: entity 6 (Character, HealthComponent), field HealthComponent.HealthPoint",
            SimTicks.Describe(40, replayed, recorded)
        );
        // Without a trace of the recording there is nothing to compare field by field, so the text
        // says why instead of naming a field.
        Assert.EndsWith(
            "(the recording could not be traced to it again)",
            SimTicks.Describe(40, replayed, null),
            StringComparison.Ordinal
        );
        // Passing one trace as both sides stands for a second recording that shows no difference
        // at the tick.
        Assert.EndsWith(
            "(a second recording agreed with the replay there)",
            SimTicks.Describe(40, recorded, recorded),
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void The_clients_traces_name_who_parted_where()
    {
        var files = new List<string>();
        // The first two clients agree at 30 and the third has 99, so the message has to skip
        // client1 and set client0 against client2.
        foreach (var (name, health) in new[] { ("client0", 30UL), ("client1", 30UL), ("client2", 99UL) })
        {
            var hashes = Path.Combine(_folder.FullName, name + ".txt");
            // The braceless using closes the writer right after the write, so the whole trace is
            // on disk before it is read.
            using (var writer = new StreamWriter(MatchTraces.PathOf(hashes)))
                Traced(7, health).Write(writer);
            files.Add(hashes);
        }
        // Read is given the hash file's path, not the trace's; it finds the trace beside it, where
        // PathOf placed it.
        var clients = files.Select((file, i) => ($"client{i}", MatchTraces.Read([file]))).ToList();

        var told = MatchTraces.Describe(7, clients);

        Assert.Equal(
            "the clients parted at tick 7: client0 and client2 differ at entity 6 (Character, HealthComponent), field HealthComponent.HealthPoint",
            told
        );
        // The traces hold tick 7 only, so tick 900 cannot be compared and the text repeats the
        // asked tick in its advice.
        Assert.EndsWith(
            "the first and the last 300 ticks; play it again with VELMORAK_TRACE_TICKS=900 to trace that tick)",
            MatchTraces.Describe(900, clients),
            StringComparison.Ordinal
        );
    }
}
