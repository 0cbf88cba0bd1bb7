namespace Velmorak.Battle;

/// <summary>
/// Rows grouped by sequence: the sequences in ascending order, each with its rows in table order. The wind
/// groups and the event groups share this.
/// </summary>
public class SequencedRows<TRow>
{
    public Dictionary<uint, List<TRow>> Rows { get; } = [];

    public List<uint> Sequences { get; } = [];

    public uint LastSequence { get; private set; }

    public void AddValue(uint sequence, TRow row)
    {
        if (sequence > LastSequence)
            LastSequence = sequence;
        if (!Rows.TryGetValue(sequence, out var list))
        {
            Rows.Add(sequence, list = []);
            var previous = Sequences.Count > 0 ? Sequences[^1] : 0u;
            Sequences.Add(sequence);
            if (sequence < previous)
                Sequences.Sort();
        }
        list.Add(row);
    }
}
