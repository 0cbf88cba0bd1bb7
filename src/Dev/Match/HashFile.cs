using System.Globalization;

namespace Velmorak.Dev.Matching;

/// <summary>
/// The file of a client's tick hashes, one "tick hash" line each. It is written from within the battle's tick:
/// a write that fails (a full disk) must not throw into the simulation, which would stop the tick half done and
/// send this client's battle its own way. The first failure is kept and told in the report instead.
/// </summary>
public sealed class HashFile(TextWriter writer) : IDisposable
{
    /// <summary>Ticks between flushes: a killed client loses at most this many.</summary>
    public const int TicksPerFlush = 30;

    /// <summary>Why the file stopped being written; none while it is whole.</summary>
    public string? Problem { get; private set; }

    public void Write(int tick, ulong hash)
    {
        if (Problem is not null)
            return;
        Guard(() =>
        {
            writer.WriteLine(
                tick.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x16", CultureInfo.InvariantCulture)
            );
            if (tick % TicksPerFlush == 0)
                writer.Flush();
        });
    }

    public void Dispose() => Guard(writer.Dispose);

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Problem ??= "the tick hashes could not be written: " + e.Message;
        }
    }
}
