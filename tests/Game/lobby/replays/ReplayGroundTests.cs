using System.Text.Json;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Hosting;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Vorlin.DotNetClient;

namespace Velmorak.Game.Tests.LobbyReplays;

/// <summary>
/// A saved replay plays only on the ground it was recorded on: its header's fingerprint of the stage against the
/// one this client builds, and for a replay kept before fingerprints, whether its stage's ground has changed.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ReplayGroundTests : IDisposable
{
    private const string SkyIsles = "map_sky_isles";
    private const string Meadow = "map_meadow";

    private readonly UIWorld _world = new();
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "velmorak-ground-" + Guid.NewGuid().ToString("N")
    );

    public ReplayGroundTests()
    {
        Directory.CreateDirectory(_folder);
        ReplayGround.Forget();
    }

    public void Dispose()
    {
        StageDataManager.RecordFolder = null;
        StageDynamicPool.ArtFolder = null;
        ReplayGround.Forget();
        ReplayCommandManager.Instance.Clear();
        _world.Dispose();
        Directory.Delete(_folder, true);
    }

    private static string Version => SystemEnvironment.Instance.ClientVersionInfo.FullVersion;

    // A header as this version writes one, with the fingerprint given ("now" for the stage's current one).
    private static string Header(string stage, string? print)
    {
        var fingerprint = print switch
        {
            null => "",
            "now" => ",\"StageFingerprint\":\"" + ReplayGround.Fingerprint(stage) + "\"",
            _ => ",\"StageFingerprint\":\"" + print + "\"",
        };
        return "{\"gameMode\":\"RealMode\",\"StageName\":\""
            + stage
            + "\",\"randomSeed\":4,\"SaveTime\":\"2026-12-30T10:00:00Z\",\"clientVersion\":\""
            + Version
            + "\""
            + fingerprint
            + "}";
    }

    private ReplayItem Row(string header)
    {
        var path = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".replay");
        File.WriteAllLines(path, [header, "{\"data\":[1,0,0,0,0,0,0,0,27,0,0,0,5]}"]);
        var item = SmallScreenFit.Show(_world, "ui/lobby/ReplayItem").GetBehaviour<ReplayItem>()!;
        item.SetReplay(path);
        return item;
    }

    public static TheoryData<string, string?, bool> Cases() =>
        new()
        {
            // Kept before fingerprints: Sky Isles' ground has changed since, Meadow's has not.
            { SkyIsles, null, false },
            { Meadow, null, true },
            // A fingerprint decides alone, on a changed stage as on any other.
            { Meadow, "0123456789abcdef0123456789abcdef", false },
            { SkyIsles, "0123456789abcdef0123456789abcdef", false },
            { Meadow, "now", true },
            { SkyIsles, "now", true },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_replay_plays_only_on_the_ground_it_was_recorded_on(string stage, string? print, bool plays)
    {
        var item = Row(Header(stage, print));
        Assert.NotNull(item.Header);
        Assert.Equal(plays, item.IsPlayable);
        Assert.Equal(plays ? "v" + Version : GameStrings.Get(ReplayItem.UnplayableString), item.VersionText);

        // The replay player refuses it too, when it comes by its address.
        var replays = ReplayCommandManager.Instance;
        replays.Clear();
        replays.AddReplayLine(Header(stage, print));
        ReplayLinks.ServerVersion = () => "0";
        try
        {
            Assert.Equal(plays, replays.IsObservableReplayVersion());
        }
        finally
        {
            ReplayLinks.Reset();
        }

        if (!plays)
        {
            // A touch on a refused row says so and hands nothing to the replay player.
            replays.Clear();
            item.OnClickReplay();
            Assert.Empty(replays.RecordedCommands);
        }
    }

    [Fact]
    public void A_recording_carries_its_stages_fingerprint_and_an_old_header_still_reads()
    {
        var replays = ReplayCommandManager.Instance;
        replays.SaveReplayInfo(4, SkyIsles, [], [], 1, ArenaMode.RealMode);
        replays.RecordCommand([1, 0, 0, 0]);
        var print = ReplayGround.Fingerprint(SkyIsles);
        Assert.Matches("^[0-9a-f]{32}$", print);
        Assert.NotEqual(print, ReplayGround.Fingerprint(Meadow));
        var header = ReplayCommandManager.ParseHeader(replays.GetReplayText()!.Split('\n')[0])!;
        Assert.Equal(print, header.StageFingerprint);
        Assert.True(ReplayGround.IsSameGround(header));
        // The stand-in server that keeps refereed battles works it out from the same packed files.
        Assert.Equal(print, StageGroundPrint.OfContent(ContentLocator.Find(), SkyIsles));

        var old = ReplayCommandManager.ParseHeader(Header(Meadow, null))!;
        Assert.Null(old.StageFingerprint);
        Assert.Equal(Meadow, old.StageName);
        // A stage this client lacks has no fingerprint, so a replay that names one for it is refused.
        Assert.Null(ReplayGround.Fingerprint("map_not_shipped"));
        Assert.False(
            ReplayGround.IsSameGround(
                ReplayCommandManager.ParseHeader(Header("map_not_shipped", ReplayGround.Fingerprint(Meadow)))
            )
        );
    }

    // A small stage of two pieces sharing one mask; the fingerprint of each change to it against the original.
    [Fact]
    public void The_fingerprint_follows_the_ground_and_nothing_else()
    {
        var content = Path.Combine(_folder, "content");
        var masks = Path.Combine(content, "art", "stages", "map_test", "masks");
        Directory.CreateDirectory(masks);
        Directory.CreateDirectory(Path.Combine(content, "stages"));
        var record = Path.Combine(content, "stages", "map_test.json");
        var mask = Path.Combine(masks, "test_rock.png");
        const string Original = """
            {
              "stageName": "map_test", "bgmName": "calm", "pixelWidth": 800, "pixelHeight": 400,
              "terrainObjects": [
                { "objectName": "test_rock", "pixelPositionX": 10, "pixelPositionY": 0, "depth": 0 },
                { "objectName": "test_rock", "pixelPositionX": 400, "pixelPositionY": 0, "depth": 1 }
              ]
            }
            """;
        string Print(string text, byte[] maskBytes)
        {
            File.WriteAllText(record, text);
            File.WriteAllBytes(mask, maskBytes);
            var server = StageGroundPrint.OfContent(content, "map_test");
            // The client reads the same files where it is pointed, and agrees with the server.
            StageDataManager.RecordFolder = Path.Combine(content, "stages");
            StageDynamicPool.ArtFolder = Path.Combine(content, "art");
            ReplayGround.Forget();
            Assert.Equal(server, ReplayGround.Fingerprint("map_test"));
            return server!;
        }

        var original = Print(Original, [1, 2, 3]);
        Assert.Equal(original, Print(Original.Replace("  ", "    ", StringComparison.Ordinal), [1, 2, 3]));
        Assert.Equal(original, Print(Original.Replace("calm", "storm", StringComparison.Ordinal), [1, 2, 3]));
        Assert.NotEqual(original, Print(Original, [1, 2, 4]));
        Assert.NotEqual(
            original,
            Print(
                Original.Replace("400, \"pixelPositionY\"", "401, \"pixelPositionY\"", StringComparison.Ordinal),
                [1, 2, 3]
            )
        );
        Assert.NotEqual(
            original,
            Print(
                Original.Replace("\"depth\": 1", "\"depth\": 1, \"indestructible\": true", StringComparison.Ordinal),
                [1, 2, 3]
            )
        );
        Assert.NotEqual(original, Print(Original.Replace("800", "900", StringComparison.Ordinal), [1, 2, 3]));
        Assert.Null(StageGroundPrint.OfContent(content, "../stages/map_test"));
        Assert.Null(StageGroundPrint.Of("not a record", _ => null));
    }
}
