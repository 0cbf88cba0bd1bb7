using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Velmorak.Dev.Bench;
using Velmorak.Dev.Tests.Sim;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Bench;

/// <summary>
/// The shape of a quick `bench` run, as a script that follows the figures reads it: a row for each of the
/// game's figures and one closing JSON object holding every key with a number. The figures themselves are
/// the bench's to judge, never a test's.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BenchRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);

    private static readonly string[] GameKeys =
    [
        "simSpeed10",
        "simGrowth",
        "frameMs",
        "fps",
        "bytesPerFrame",
        "peakMb",
        "startMs",
        "battleLoadMs",
        "frameProcessorMs",
        "lobbyFps",
        "lobbyFrameProcessorMs",
        "lobbyPeakMb",
        "serverReadyMs",
        "serverPeakMb",
        "lobbyServerPeakMb",
    ];

    [Fact]
    public void A_quick_bench_reports_every_figure_of_the_game_in_its_table_and_its_last_line()
    {
        var (lines, errors) = RunQuickBench();

        Assert.False(errors.Contains("bench case", StringComparison.Ordinal), errors);
        var json = Assert.IsType<JsonObject>(JsonNode.Parse(lines[^1]));
        foreach (var key in GameKeys)
        {
            var value = json[key]?.GetValue<double>();
            Assert.True(value is { } v && double.IsFinite(v) && v > 0, $"{key}: {json[key]}");
            Assert.Contains(lines, line => line.StartsWith(key + " ", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(new[] { 5.0 }, 0.99, 5.0)]
    [InlineData(new[] { 3.0, 1, 2 }, 0.5, 2.0)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.99, 10.0)]
    [InlineData(new[] { 9.0, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 0.9, 1.0)]
    public void A_percentile_is_the_nearest_ranked_sample(double[] samples, double fraction, double expected) =>
        Assert.Equal(expected, BattleBench.Percentile(samples, fraction));

    [Fact]
    public void No_samples_have_no_percentile() => Assert.True(double.IsNaN(BattleBench.Percentile([], 0.99)));

    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    private static (string[] Lines, string Errors) RunQuickBench()
    {
        // The tables' case reads the repository's sources, found from the working directory.
        var run = ToolProcess.Run("bench", Patience, ["--quick"], RepositoryRoot());
        return (run.Lines, run.Errors);
    }
}
