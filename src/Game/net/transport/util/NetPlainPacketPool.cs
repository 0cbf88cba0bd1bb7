namespace VX.Net;

/// <summary>Reusable payload writers, each with its own buffer. A writer is reset when taken, not when freed.</summary>
public sealed class NetPlainPacketPool
{
    public List<PoolInfo> NetPackets { get; } = [];

    public PoolInfo GetPool()
    {
        foreach (var entry in NetPackets)
        {
            if (entry.IsUse)
                continue;
            entry.NetPacket.Reset();
            return entry;
        }
        var made = new PoolInfo();
        NetPackets.Add(made);
        return made;
    }

    public sealed class PoolInfo
    {
        public NetPlainTextMaker NetPacket { get; } = new();

        public bool IsUse { get; set; }
    }
}
