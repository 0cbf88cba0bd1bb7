using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

/// <summary>
/// Writes the committed sine and cosine tables from the managed fallback. Run once with
/// VELMORAK_WRITE_TABLES naming the authored content folder; the tables then stay as committed data.
/// </summary>
public sealed class TableWriter
{
    [Fact]
    public void Write_tables_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("VELMORAK_WRITE_TABLES");
        if (string.IsNullOrEmpty(folder))
            return;
        var entries = Enumerable.Range(0, PlatformMath.SinCosLength).Select(PlatformMath.ComputeEntry).ToArray();
        Directory.CreateDirectory(Path.Combine(folder, "tables", "math"));
        File.WriteAllText(Path.Combine(folder, SinCosValue.SinFile), SinCosValue.Write(entries.Select(e => e.Sin)));
        File.WriteAllText(Path.Combine(folder, SinCosValue.CosFile), SinCosValue.Write(entries.Select(e => e.Cos)));
    }
}
