/*
 * Runs BenchCommand over made-up cases with fixed figures, so that the table, the closing JSON
 * line, the exit code and the choice of cases can be checked without measuring anything. The Bench
 * helper captures both writers and splits the output into lines for the tests to read.
 */
using System.Text.Json.Nodes;
using Velmorak.Dev.Bench;
using Velmorak.Dev.Commands;

namespace Velmorak.Dev.Tests.Core;

public sealed class BenchReportTests
{
    /// <summary>
    /// Hands back the same results however it is run, and keeps the options it was given so a test
    /// can see that they reached the case.
    /// </summary>
    private sealed class FixedCase(string name, params BenchResult[] results) : IBenchCase
    {
        public string Name => name;

        public BenchOptions? AskedWith { get; private set; }

        public IEnumerable<BenchResult> Run() => results;

        public IEnumerable<BenchResult> Run(BenchOptions options)
        {
            AskedWith = options;
            return results;
        }
    }

    /// <summary>
    /// Implements only the Run without options, so it also covers a case that relies on the
    /// interface for the other one.
    /// </summary>
    private sealed class ThrowingCase : IBenchCase
    {
        public string Name => "throws";

        public IEnumerable<BenchResult> Run() => throw new InvalidOperationException("out of cheese");
    }

    private static (int Code, string[] Lines, string Errors) Bench(BenchOptions options, params IBenchCase[] cases)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = BenchCommand.Execute(cases, options, output, errors);
        // The trailing line break is trimmed first; otherwise the last element would be empty
        // instead of the JSON line.
        return (code, output.ToString().TrimEnd('\n').Split('\n'), errors.ToString());
    }

    [Fact]
    public void TheLastLineIsOneJsonObjectOfEveryKeyAfterATable()
    {
        // The second figure is 0 against a limit of 0 and the run must still pass, so a figure
        // equal to its limit is within it.
        var sprites = new FixedCase(
            "sprites",
            new BenchResult("sprites_ms", 2.5, "ms", 4),
            new BenchResult("sprites_alloc", 0, "bytes", 0)
        );
        var crater = new FixedCase("crater", new BenchResult("crater_ms", 0.75, "ms", 1));

        var (code, lines, _) = Bench(new BenchOptions(Quick: true), sprites, crater);

        Assert.Equal(0, code);
        Assert.True(sprites.AskedWith?.Quick);
        var json = Assert.IsType<JsonObject>(JsonNode.Parse(lines[^1]));
        // The keys follow the order of the cases, then of the results within each case.
        Assert.Equal(["sprites_ms", "sprites_alloc", "crater_ms"], json.Select(p => p.Key));
        Assert.Equal(0.75, json["crater_ms"]!.GetValue<double>());
        Assert.Equal(
            ["name", "figure", "unit", "limit", "pass"],
            lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)
        );
        Assert.Contains(
            lines,
            l => l.StartsWith("crater_ms", StringComparison.Ordinal) && l.Contains("<= 1") && l.EndsWith("yes")
        );
    }

    [Fact]
    public void AFigurePastItsLimitOrACaseThatThrowsFailsTheRunButTheRestIsStillReported()
    {
        var slow = new FixedCase("slow", new BenchResult("overlap_ms", 0.5, "ms", 0.3));
        // Here the limit is a floor: 100 passes against 60, which would fail if lower were better.
        // The slow case fails the other way, with 0.5 over a ceiling of 0.3.
        var fast = new FixedCase("fps", new BenchResult("fps", 100, "fps", 60, LowerIsBetter: false));

        var (slowCode, slowLines, _) = Bench(new BenchOptions(), slow, fast);
        var (throwCode, throwLines, errors) = Bench(new BenchOptions(), new ThrowingCase(), fast);

        Assert.Equal(1, slowCode);
        Assert.Contains(slowLines, l => l.StartsWith("overlap_ms", StringComparison.Ordinal) && l.EndsWith("NO"));
        Assert.Contains(slowLines, l => l.StartsWith("fps", StringComparison.Ordinal) && l.EndsWith("yes"));
        Assert.Equal(1, throwCode);
        Assert.Contains("out of cheese", errors);
        // The case that threw adds no key to the JSON; its message goes to the error writer.
        Assert.Equal("{\"fps\":100}", throwLines[^1]);
    }

    [Fact]
    public void NamedCasesAreTheOnlyOnesRunAndAnUnknownNameIsRefusedWithTheKnownOnes()
    {
        IBenchCase[] cases = [new FixedCase("sprites"), new FixedCase("battle"), new FixedCase("window")];

        // An empty list of names means all the cases.
        Assert.Equal(cases, BenchCommand.Select(cases, []));
        // The names are asked for as window, battle but come back as battle, window, which the
        // Reverse undoes: the selection keeps the order of the cases, not of the request.
        Assert.Equal(
            ["window", "battle"],
            BenchCommand.Select(cases, ["window", "battle"]).Select(c => c.Name).Reverse()
        );
        var refused = Assert.Throws<ArgumentException>(() => BenchCommand.Select(cases, ["battle", "fps"]));
        Assert.Contains("fps", refused.Message);
        Assert.Contains("sprites, battle, window", refused.Message);
    }
}
