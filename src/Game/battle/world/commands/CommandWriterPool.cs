using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>Reusable record writers for sending, each marked while in use; a writer is emptied when taken.</summary>
public sealed class CommandWriterPool
{
    private readonly List<Entry> _entries = [];

    public Entry GetPool()
    {
        foreach (var entry in _entries)
            if (!entry.IsUse)
            {
                entry.NetPacket.Reset();
                return entry;
            }
        var created = new Entry();
        _entries.Add(created);
        return created;
    }

    public sealed class Entry
    {
        public bool IsUse { get; set; }

        public PlainPayloadWriter NetPacket { get; } = new();
    }
}
