namespace Velmorak.Dev.Bench;

/// <summary>One measured figure: a key for the closing JSON line, its value, its unit and the bar it must reach.</summary>
public sealed record BenchResult(string Key, double Value, string Unit, double? Limit = null, bool LowerIsBetter = true)
{
    public bool Passes => Limit is not { } limit || (LowerIsBetter ? Value <= limit : Value >= limit);
}

/// <summary>A benchmark that `./dev bench` runs in Release. Cases are found by reflection.</summary>
public interface IBenchCase
{
    string Name { get; }

    IEnumerable<BenchResult> Run();
}
