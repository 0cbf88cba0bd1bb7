namespace Velmorak.Dev.Bench;

/// <summary>One measured figure: a key for the closing JSON line, its value, its unit and the bar it must reach.</summary>
public sealed record BenchResult(string Key, double Value, string Unit, double? Limit = null, bool LowerIsBetter = true)
{
    public bool Passes => Limit is not { } limit || (LowerIsBetter ? Value <= limit : Value >= limit);
}

/// <summary>
/// How a bench run was asked for: a quick run measures fewer rounds, for a smoke test of the cases; a stage, when
/// named, is the one the window's battle is fought on instead of the default.
/// </summary>
public sealed record BenchOptions(bool Quick = false, string? Stage = null, string? Drawing = null);

/// <summary>A benchmark that `./dev bench` runs in Release. Cases are found by reflection.</summary>
public interface IBenchCase
{
    string Name { get; }

    IEnumerable<BenchResult> Run();

    /// <summary>A case that can measure in fewer rounds implements this one; the plain run serves otherwise.</summary>
    IEnumerable<BenchResult> Run(BenchOptions options) => Run();
}
