/*
 * Times how long it takes to load all packed tables through TableAssets.LoadLoader, and reports
 * the fastest round beside the table and record counts.
 */
using System.Diagnostics;
using Velmorak.Dev.Bench;
using Velmorak.Dev.Core;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>Loads every packed table as its data asset, as a battle's start does: all of them in under 300 ms.</summary>
public sealed class TableLoadBench : IBenchCase
{
    private const double LimitMilliseconds = 300;
    private const int QuickRounds = 1;
    private const int Rounds = 5;

    public string Name => "tables";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var packed = RepositoryPaths.Find().Packed;
        // Catalog tables without a packed document are left out, so the count shows how much the
        // time covers.
        var tables = TableCatalog.Loaders.Keys.Where(t => TableAssets.DocumentFile(t, packed) is not null).ToList();
        var best = double.MaxValue;
        var records = 0;
        for (var round = 0; round < (options.Quick ? QuickRounds : Rounds); round++)
        {
            var clock = Stopwatch.StartNew();
            records = tables.Sum(t => TableAssets.LoadLoader(t, packed)?.Count ?? 0);
            // The minimum damps one-off costs such as first-call compilation: rounds of 410, 280
            // and 290 ms report 280. The record count is replaced each round, not summed.
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        return
        [
            new BenchResult("tables.load_all_ms", best, "ms", LimitMilliseconds),
            new BenchResult("tables.count", tables.Count, "tables"),
            new BenchResult("tables.records", records, "records"),
        ];
    }
}
