namespace Velmorak.LocalServer.Rooms.Relay;

/// <summary>
/// The battle's commands in the one order that every client executes them in: each record takes the next
/// order, written into its own bytes, and is kept deciphered for the records that clients ask for again, for a
/// reset, a re-entry and the replay. Not locked: its room holds its lock around every call.
/// </summary>
public sealed class CommandLog(int randomSeed)
{
    private readonly List<byte[]> _records = [];

    public int RandomSeed { get; } = randomSeed;

    /// <summary>How many records the game has; the order that the next one takes.</summary>
    public int Count => _records.Count;

    public IReadOnlyList<byte[]> All => _records;

    /// <summary>
    /// Whether a command may be relayed: a whole header, a tick from the battle's start on, a kind that every
    /// client executes, this game's seed, and its sender as the player it speaks for.
    /// </summary>
    public CommandRefusal Check(ReadOnlySpan<byte> bytes, long senderUid)
    {
        if (bytes.Length < CommandHeader.Size)
            return CommandRefusal.TooShort;
        if (CommandHeader.Tick(bytes) < 0)
            return CommandRefusal.NegativeTick;
        var id = CommandHeader.Id(bytes);
        if (id is < CommandHeader.FirstCommandId or > CommandHeader.LastCommandId)
            return CommandRefusal.UnknownId;
        if (CommandHeader.Seed(bytes) != RandomSeed)
            return CommandRefusal.WrongSeed;
        if (CommandHeader.ServerUid(bytes) != senderUid)
            return CommandRefusal.NotOwner;
        return CommandRefusal.None;
    }

    /// <summary>Gives a checked record the next order and keeps a copy; the copy is what goes out.</summary>
    public byte[] Append(ReadOnlySpan<byte> bytes)
    {
        var record = bytes.ToArray();
        CommandHeader.WriteOrder(record, _records.Count);
        _records.Add(record);
        return record;
    }

    /// <summary>The records from <paramref name="start"/> to <paramref name="end"/>, both included, as far as they exist.</summary>
    public IReadOnlyList<byte[]> Range(int start, int end)
    {
        var first = Math.Max(0, start);
        var last = Math.Min(end, _records.Count - 1);
        return last < first ? [] : _records.GetRange(first, last - first + 1);
    }
}
