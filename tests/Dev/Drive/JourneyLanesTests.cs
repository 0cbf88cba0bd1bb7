using System.Globalization;
using Velmorak.Dev.Drive;

namespace Velmorak.Dev.Tests.Drive;

public sealed class JourneyLanesTests
{
    [Theory]
    // A machine with few cores, the ones the run has met, and more lanes than the longest journey needs.
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(24)]
    public void EveryJourneyIsInExactlyOneLaneAndTheLanesEndTogether(int count)
    {
        var folder = JourneyTests.JourneysFolder;
        var files = Directory.GetFiles(folder, "*.drive").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var lanes = JourneyLanes.Of(folder, count);

        Assert.Equal(count, lanes.Count);
        Assert.Equal(files, lanes.SelectMany(lane => lane).Order(StringComparer.Ordinal));
        Assert.All(lanes, lane => Assert.NotEmpty(lane));

        // Dealt longest first, the lanes' expected ends lie within the longest journey of each other, and the
        // longest lane is not far above the share of one.
        var expected = Directory
            .GetFiles(folder, "*.drive")
            .ToDictionary(path => Path.GetFileName(path), JourneyLanes.Expected);
        var sums = lanes.Select(lane => lane.Sum(journey => expected[journey])).ToArray();
        var share = expected.Values.Sum() / count;
        var detail = string.Join(", ", sums.Select(sum => $"{sum:0} s"));
        Assert.True(sums.Max() - sums.Min() <= expected.Values.Max(), detail);
        Assert.True(sums.Max() <= Math.Max(share * 1.15, expected.Values.Max()), detail);
    }

    [Fact]
    public void TheTableNamesOnlyJourneysThatExist()
    {
        var folder = JourneyTests.JourneysFolder;
        Assert.All(
            JourneyLanes.ExpectedSeconds.Keys,
            journey => Assert.True(File.Exists(Path.Combine(folder, journey)), $"{journey} is not in {folder}")
        );
    }

    [Fact]
    public void EachProcessPlaysTheLaneItsSettingsName()
    {
        var folder = JourneyTests.JourneysFolder;
        var lanes = JourneyLanes.Of(folder, 7);
        for (var lane = 0; lane < 7; lane++)
            Assert.Equal(lanes[lane], JourneyLanes.Chosen(folder, "7", lane.ToString(CultureInfo.InvariantCulture)));
        // With neither setting, one process plays every journey.
        Assert.Equal(JourneyLanes.Of(folder, 1)[0], JourneyLanes.Chosen(folder, null, null));
        Assert.Equal(JourneyLanes.Of(folder, 1)[0], JourneyLanes.Chosen(folder, "", ""));
    }

    [Theory]
    // A lane at or past the count, only one of the two, and settings that are no counts: never a lane left out.
    [InlineData("7", "7")]
    [InlineData("7", "9")]
    [InlineData("0", "0")]
    [InlineData("7", null)]
    [InlineData(null, "2")]
    [InlineData("seven", "1")]
    [InlineData("7", "-1")]
    [InlineData(" 7", "1")]
    public void SettingsThatNameNoLaneAreRefused(string? count, string? lane) =>
        Assert.Throws<ArgumentException>(() => JourneyLanes.Chosen(JourneyTests.JourneysFolder, count, lane));

    [Fact]
    public void TheDealIsTheSameWhateverOrderTheFilesComeIn()
    {
        (string, double)[] journeys =
        [
            ("a", 10),
            ("b", 10),
            ("c", 30),
            ("d", 5),
            ("e", 20),
            ("f", 20),
            ("g", 1),
            ("h", 3),
            ("i", 2),
            ("j", 1.5),
            ("k", 0.5),
        ];
        var dealt = JourneyLanes.Deal(journeys, 10);
        Assert.Equal(dealt, JourneyLanes.Deal(journeys.Reverse().ToArray(), 10));
        // Longest first into the lane that ends first; equal lengths by name, equal lanes to the lower.
        Assert.Equal(["c"], dealt[0]);
        Assert.Equal(["e"], dealt[1]);
        Assert.Equal(["f"], dealt[2]);
        Assert.Equal(["a"], dealt[3]);
        Assert.Equal(["b"], dealt[4]);
        Assert.Equal(["d"], dealt[5]);
        Assert.Equal(["h"], dealt[6]);
        Assert.Equal(["i"], dealt[7]);
        Assert.Equal(["j"], dealt[8]);
        Assert.Equal(["g", "k"], dealt[9]);
    }

    [Theory]
    // Without a server the game runs as fast as it draws: a fixed allowance, whatever the script waits.
    [InlineData("wait UXParent 40\nseconds 60\n", 10)]
    // With one, "seconds" and held keys pass on the wall clock, each wait takes a little, and a battle's long
    // wait a good part of its timeout.
    [InlineData("server\nwait Title\nseconds 10\nkey Left 1.5\nclick Go\n", 4 + 0.5 + 10 + 1.5)]
    [InlineData("server\nplayer nova\nwait Title 60\nplayer kite\nwait ResultParent 400\n", 4 + 0.5 + 100)]
    // A wait for a window to leave takes as little as one for it to come, however long its timeout.
    [InlineData("server\nwait UILobbyTopInfoBar 60\ngone UILoading 300\n", 4 + 0.5 + 0.5)]
    public void AScriptEstimatesItsLength(string script, double seconds) =>
        Assert.Equal(seconds, JourneyLanes.Estimate(DriveScript.Parse(script, "x.drive")), 3);

    [Fact]
    public void AScriptThatDoesNotReadStillGetsALane()
    {
        var folder = Directory.CreateTempSubdirectory("velmorak-lanes-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "broken.drive"), "fly away\n");
            File.WriteAllText(Path.Combine(folder, "good.drive"), "server\nseconds 20\n");
            var lanes = JourneyLanes.Of(folder, 2);
            Assert.Equal(["good.drive"], lanes[0]);
            Assert.Equal(["broken.drive"], lanes[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
