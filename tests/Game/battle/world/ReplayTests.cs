/*
 * Checks that a recorded battle can be played back exactly, and pins the rules around it: line
 * format, version check, cache names, fetchable addresses and starting from the cache. The central
 * test runs PlayRecorded, copies the recorded lines, and passes them to Replay, which rebuilds the
 * battle from the seed and those lines; the world folds of both runs are then compared tick by
 * tick. The tests share the ReplayCommandManager singleton and the static ReplayLinks hooks, so
 * several clear or reset them before going on. In the manager's list of lines, the first entry is
 * the header and the rest are commands.
 */
using System.Text.Json;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Both runs last this many ticks, so their lists of folds have equal length and can be
    /// compared index by index.
    /// </summary>
    private const int Ticks = 400;

    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>A solo battle in which the unit walks, turns, fires twice and falls; the fold of every tick.</summary>
    private List<ulong> PlayRecorded()
    {
        // The world and the seed are set before the units are made, and Replay repeats that order.
        // SaveReplayInfo opens the recording before the first command is sent, so the commands
        // land behind the header slot.
        EntityFactory.SetEntityWorld(_battle.World);
        GameRandomManager.Instance.SetRandomSeed(_battle.Info.RandomSeed);
        ReplayCommandManager.Instance.SaveReplayInfo(_battle.Info.RandomSeed, "island", [], [], 1, ArenaMode.RealMode);
        var unit = DuelScript.MakeUnits();
        var hashes = new List<ulong>();
        for (var tick = 0; tick < Ticks; tick++)
        {
            // Sent before the tick is run, so a command is already queued when its tick begins.
            // The fold is taken afterwards: entry 0 is the world after the first tick.
            if (DuelScript.CommandAt(tick, unit) is { } record)
                CommandEventManager.Instance.SendCommand(record);
            _battle.Tick();
            hashes.Add(WorldHash.Fold());
        }
        return hashes;
    }

    private List<ulong> Replay(IReadOnlyList<string> lines, ReplayInfo header)
    {
        // The world is restarted first, so that nothing the recorded run left behind can influence
        // the folds.
        _battle.Restart();
        var replay = ReplayCommandManager.Instance;
        replay.Clear();
        foreach (var line in lines)
            replay.AddReplayLine(line);
        // The game type and both seeds are in place before the units exist and before PlayCommand.
        // The lines carry commands, not units, so the same script has to make the units again;
        // DuelScript.CommandAt is not asked here, and the commands come from the lines alone.
        _battle.Info.PlayGameType = GameType.Replay;
        _battle.Info.SetRandomSeed(header.randomSeed);
        EntityFactory.SetEntityWorld(_battle.World);
        GameRandomManager.Instance.SetRandomSeed(header.randomSeed);
        DuelScript.MakeUnits();
        replay.PlayCommand();
        var hashes = new List<ulong>();
        for (var tick = 0; tick < Ticks; tick++)
        {
            _battle.Tick();
            hashes.Add(WorldHash.Fold());
        }
        return hashes;
    }

    [Fact]
    public void A_recorded_battle_replays_to_the_same_fold_at_every_tick()
    {
        var recorded = PlayRecorded();
        // Copied, because Replay clears the manager's own list before it adds these lines back.
        var lines = ReplayCommandManager.Instance.RecordedCommands.ToList();
        var header = ReplayCommandManager.Instance.GetReplayInfo()!;
        // The empty header slot and seven lines after it. A change to the script that sends more
        // or fewer commands changes this count.
        Assert.Equal(8, lines.Count);
        Assert.Equal(string.Empty, lines[0]);
        // The replay file's header line, written and read as a file would hold it.
        lines[0] = JsonSerializer.Serialize(header);

        var replayed = Replay(lines, header);
        Assert.Equal(recorded, replayed);
        // Guards the comparison above: a fold that stayed the same whatever happened would make
        // the two lists equal without proving anything.
        Assert.NotEqual(recorded[0], recorded[^1]);
    }

    [Fact]
    public void A_replay_line_holds_the_bytes_as_numbers_and_the_header_reads_enums_by_name_or_number()
    {
        ReplayCommandManager.Instance.RecordCommand([1, 2, 255]);
        // The command was recorded without SaveReplayInfo, yet the header slot is there as an
        // empty string, and an empty slot reads as no header.
        Assert.Equal(["", "{\"data\":[1,2,255]}"], ReplayCommandManager.Instance.RecordedCommands);
        Assert.Null(ReplayCommandManager.Instance.GetReplayInfo());

        ReplayCommandManager.Instance.Clear();
        // After Clear, the first line added takes the header's place. The mode is given by name
        // and the winner by number, where 1 reads as TeamSector.B.
        ReplayCommandManager.Instance.AddReplayLine(
            "{\"gameMode\":\"ClassicTurnMode\",\"WinningTeam\":1,\"randomSeed\":9,\"clientVersion\":\"1.2\"}"
        );
        var info = ReplayCommandManager.Instance.GetReplayInfo()!;
        Assert.Equal((ArenaMode.ClassicTurnMode, TeamSector.B, 9), (info.gameMode, info.WinningTeam, info.randomSeed));
        // "1.2" and "1.20" count as the same version although the texts differ, while "1.3" does
        // not match.
        ReplayLinks.ServerVersion = () => "1.20";
        Assert.True(ReplayCommandManager.Instance.IsObservableReplayVersion());
        ReplayLinks.ServerVersion = () => "1.3";
        Assert.False(ReplayCommandManager.Instance.IsObservableReplayVersion());
    }

    // The server's own recordings carry its full four-part version; they play on a client of that server.
    [Theory]
    [InlineData("0.0.0.0", "0.0", true)]
    [InlineData("1.4.2.7", "0.4", true)]
    [InlineData("1.4.2.7", "0.5", false)]
    [InlineData("0.0.0.0", "0.1", false)]
    public void A_replay_the_server_recorded_plays_on_a_client_of_the_same_server_version(
        string recorded,
        string server,
        bool playable
    )
    {
        ReplayCommandManager.Instance.AddReplayLine("{\"clientVersion\":\"" + recorded + "\"}");
        ReplayLinks.ServerVersion = () => server;
        try
        {
            Assert.Equal(playable, ReplayCommandManager.Instance.IsObservableReplayVersion());
        }
        finally
        {
            ReplayLinks.Reset();
        }
    }

    [Fact]
    public void Without_a_stand_in_the_version_check_asks_the_builds_own_server_version()
    {
        ReplayLinks.Reset();
        var version = Velmorak.App.SystemEnvironment.Instance.GetServerVersion;
        // The header is built from whatever version the build reports, so the test needs no change
        // when that version does. The added "1" turns 0.4, for example, into 0.41, which must be
        // refused.
        ReplayCommandManager.Instance.AddReplayLine("{\"clientVersion\":\"" + version + "\"}");
        Assert.True(ReplayCommandManager.Instance.IsObservableReplayVersion());
        ReplayCommandManager.Instance.Clear();
        ReplayCommandManager.Instance.AddReplayLine("{\"clientVersion\":\"" + version + "1\"}");
        Assert.False(ReplayCommandManager.Instance.IsObservableReplayVersion());
    }

    [Fact]
    public void Right_after_a_new_recording_there_is_no_header_to_play()
    {
        // PlayRecorded makes the same call and gets a header after its battle; here no command
        // follows, so there is nothing to play yet.
        ReplayCommandManager.Instance.SaveReplayInfo(1, "s", [], [], 1, ArenaMode.RealMode);
        Assert.Null(ReplayCommandManager.Instance.GetReplayInfo());
    }

    [Theory]
    [InlineData("a:b/c/d.txt", "abcd.txt")]
    [InlineData("https://host/replays/7.txt", "httpshostreplays7.txt")]
    [InlineData("https://host/../../etc", null)]
    [InlineData("https://host/a\\..\\b", null)]
    [InlineData("", null)]
    public void A_cache_name_never_leaves_the_replay_folder(string address, string? expected) =>
        Assert.Equal(expected, ReplayAddress.ToFileName(address));

    /// <summary>
    /// The array holds the unit's names in several languages, in which a name may occur twice, and
    /// the last argument is the name to show. A space and a number after a known name are kept, so
    /// "볼트 10" becomes "博尔特 10".
    /// </summary>
    [Theory]
    [InlineData("볼트", "博尔特")]
    [InlineData("Bolt", "博尔特")]
    [InlineData("Bolt 2", "博尔特 2")]
    [InlineData("볼트 10", "博尔特 10")]
    // A name that is no unit's, or only begins like one, is a name of its own and stays.
    [InlineData("Boltzmann", "Boltzmann")]
    [InlineData("Bolt two", "Bolt two")]
    [InlineData("Rivet", "Rivet")]
    public void A_computer_recorded_under_its_units_name_is_read_in_the_viewers_language(
        string recorded,
        string shown
    ) => Assert.Equal(shown, ReplayNames.Translate(recorded, ["Bolt", "볼트", "博尔特", "Bolt"], "博尔特"));

    /// <summary>
    /// Separate from the cache name check: "a:b/c/d.txt" yields a valid file name above but is not
    /// fetched, as its scheme is neither http nor https.
    /// </summary>
    [Theory]
    [InlineData("https://host/r.txt", true)]
    [InlineData("http://host/r.txt", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://host/r.txt", false)]
    [InlineData("a:b/c/d.txt", false)]
    public void Only_web_addresses_are_fetched(string address, bool fetchable) =>
        Assert.Equal(fetchable, ReplayAddress.IsFetchable(address));

    [Fact]
    public void A_cached_replay_is_read_without_fetching_and_an_unplayable_one_is_reported()
    {
        var replay = ReplayCommandManager.Instance;
        var name = ReplayAddress.ToFileName("https://host/r.txt")!;
        // Written under the name that StartReplay derives from the same address, so the replay is
        // found in the folder and no server is needed. Its version "2" matches the "2.0" set
        // below.
        File.WriteAllLines(replay.ReplayPath + name, ["{\"clientVersion\":\"2\",\"randomSeed\":5}", "{\"data\":[1]}"]);
        Assert.True(replay.IsExists(name));
        var shown = new List<(string Text, float Seconds)>();
        var loading = new List<bool>();
        var started = 0;
        ReplayLinks.ShowMessage = (text, seconds) => shown.Add((text, seconds));
        ReplayLinks.ShowLoading = loading.Add;
        ReplayLinks.LoadReplayScene = () => started++;
        ReplayLinks.ServerVersion = () => "2.0";

        replay.StartReplay("https://host/r.txt", ArenaMode.RealMode, 3);
        // StartReplay finishes its work over the following frames, so the results are read after a
        // few of them.
        for (var i = 0; i < 3; i++)
            _battle.Runtime.Frame();
        Assert.Equal(1, started);
        Assert.Equal(2, replay.RecordedCommands.Count);

        ReplayLinks.ServerVersion = () => "3";
        replay.StartReplay("https://host/r.txt", ArenaMode.RealMode, 3);
        for (var i = 0; i < 3; i++)
            _battle.Runtime.Frame();
        // The second attempt meets server version "3" and stops with one message. Each attempt
        // calls the loading hook once with false, so the window closes on success and on failure
        // alike.
        Assert.Equal(1, started);
        Assert.Single(shown);
        Assert.Equal(ReplayCommandManager.MessageSeconds, shown[0].Seconds);
        Assert.Equal([false, false], loading);

        // A name that would leave the folder is neither fetched nor played; the loading window still closes.
        replay.StartReplay("file:///../../x", ArenaMode.RealMode, 3);
        for (var i = 0; i < 3; i++)
            _battle.Runtime.Frame();
        Assert.Equal(2, shown.Count);
        Assert.Equal(3, loading.Count);
    }

    [Fact]
    public void Only_text_that_parses_as_a_replay_is_cached()
    {
        // Every line has to parse, not just the header. Data must be an array of numbers, so the
        // base64 text that System.Text.Json uses for byte arrays by default is refused, and 300 is
        // refused because a byte ends at 255.
        Assert.True(ReplayCommandManager.IsReplayText("{\"randomSeed\":1}\n{\"data\":[1,2]}\n"));
        Assert.False(ReplayCommandManager.IsReplayText("<html>not found</html>"));
        Assert.False(ReplayCommandManager.IsReplayText("{\"randomSeed\":1}\n{\"data\":\"AQI=\"}"));
        Assert.False(ReplayCommandManager.IsReplayText("{\"randomSeed\":1}\n{\"data\":[300]}"));
    }
}
