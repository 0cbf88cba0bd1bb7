namespace VX.Net;

/// <summary>Reusable message records. An entry is reset when taken; the taker marks it in use and frees it.</summary>
public sealed class NetPacketPool
{
    public List<PoolInfo> NetPackets { get; } = [];

    public PoolInfo GetPool()
    {
        foreach (var entry in NetPackets)
        {
            if (entry.IsUse)
                continue;
            entry.NetPacket.Message.Clear();
            return entry;
        }
        var made = new PoolInfo();
        NetPackets.Add(made);
        return made;
    }

    public sealed class PoolInfo
    {
        public NET_PACKET NetPacket { get; } = new();

        public bool IsUse { get; set; }
    }
}
