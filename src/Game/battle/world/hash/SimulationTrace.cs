using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// The fold of the last ticks field by field: for each tick, the running hash after every simulated field of
/// every entity, in fold order. Two clients' traces of one tick agree up to the first field that differs, so
/// <see cref="Compare"/> names the entity and the field where two worlds parted. Only the tool and the tests
/// keep one; the ring holds <see cref="Capacity"/> ticks and reuses its oldest.
/// </summary>
public sealed class SimulationTrace(int capacity = SimulationTrace.DefaultCapacity)
{
    public const int DefaultCapacity = 300;

    private readonly Tick[] _ring = new Tick[Math.Max(1, capacity)];
    private int _next;
    private int _count;
    private Tick? _open;

    public int Capacity => _ring.Length;

    /// <summary>One entry: the entity, the field (or a header: an entity's class, a component's), its depth and the fold after it.</summary>
    public readonly record struct Entry(uint Entity, int Field, int Depth, ulong Hash)
    {
        public string Name => FoldContext.NameOf(Field);
    }

    public sealed class Tick
    {
        /// <summary>A copy that outlives the ring's reuse of this tick's slot.</summary>
        public Tick Copy()
        {
            var copy = new Tick { Number = Number, Hash = Hash };
            copy.Entries.AddRange(Entries);
            return copy;
        }

        public int Number { get; set; }

        public ulong Hash { get; set; }

        public List<Entry> Entries { get; } = [];
    }

    /// <summary>Where two traces of one tick first differ.</summary>
    public sealed record Difference(int Tick, uint Entity, string Owner, string Field)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"tick {Tick}, entity {Entity} ({Owner}), field {Field}");
    }

    /// <summary>The ticks held, oldest first.</summary>
    public IEnumerable<Tick> Ticks
    {
        get
        {
            for (var i = 0; i < _count; i++)
                yield return _ring[(_next - _count + i + _ring.Length * 2) % _ring.Length];
        }
    }

    public void Begin(int tick)
    {
        var slot = _ring[_next] ??= new Tick();
        slot.Number = tick;
        slot.Hash = 0;
        slot.Entries.Clear();
        _open = slot;
    }

    public void Record(uint entity, int field, int depth, ulong hash) =>
        _open?.Entries.Add(new Entry(entity, field, depth, hash));

    public void End(ulong hash)
    {
        if (_open is null)
            return;
        _open.Hash = hash;
        _open = null;
        _next = (_next + 1) % _ring.Length;
        _count = Math.Min(_count + 1, _ring.Length);
    }

    public Tick? Find(int tick) => Ticks.LastOrDefault(t => t.Number == tick);

    /// <summary>The first entry at which two traces of one tick part, named; none when they agree throughout.</summary>
    public static Difference? Compare(Tick mine, Tick theirs)
    {
        var count = Math.Min(mine.Entries.Count, theirs.Entries.Count);
        for (var i = 0; i < count; i++)
        {
            var a = mine.Entries[i];
            var b = theirs.Entries[i];
            if (a == b)
                continue;
            if (a.Entity != b.Entity || a.Field != b.Field)
                return new Difference(
                    mine.Number,
                    a.Entity,
                    Header(mine, i),
                    $"{a.Name} here, {b.Entity}: {b.Name} there"
                );
            return new Difference(mine.Number, a.Entity, Header(mine, i), Path(mine, i));
        }
        if (mine.Entries.Count != theirs.Entries.Count)
        {
            var longer = mine.Entries.Count > theirs.Entries.Count ? mine : theirs;
            var extra = longer.Entries[count];
            return new Difference(
                mine.Number,
                extra.Entity,
                Header(longer, count),
                extra.Name + " held on one side only"
            );
        }
        return mine.Hash == theirs.Hash ? null : new Difference(mine.Number, 0, "world", "the fold's last value");
    }

    /// <summary>Writes the ticks held as text: a "tick number hash count" line, then one line an entry.</summary>
    public void Write(TextWriter writer) => Write(writer, Ticks);

    /// <summary>Writes the given ticks as <see cref="Write(TextWriter)"/> does.</summary>
    public static void Write(TextWriter writer, IEnumerable<Tick> ticks)
    {
        foreach (var tick in ticks)
        {
            writer.WriteLine(
                string.Create(CultureInfo.InvariantCulture, $"tick {tick.Number} {tick.Hash:x16} {tick.Entries.Count}")
            );
            foreach (var e in tick.Entries)
                writer.WriteLine(
                    string.Create(CultureInfo.InvariantCulture, $"{e.Entity} {e.Depth} {e.Hash:x16} {e.Name}")
                );
        }
    }

    /// <summary>The ticks of a written trace, by number.</summary>
    public static Dictionary<int, Tick> Read(TextReader reader)
    {
        var ticks = new Dictionary<int, Tick>();
        Tick? tick = null;
        while (reader.ReadLine() is { } line)
        {
            var parts = line.Split(' ', 4);
            if (parts[0] == "tick" && parts.Length == 4)
            {
                tick = new Tick
                {
                    Number = int.Parse(parts[1], CultureInfo.InvariantCulture),
                    Hash = ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                };
                ticks[tick.Number] = tick;
            }
            else if (tick is not null && parts.Length == 4)
                tick.Entries.Add(
                    new Entry(
                        uint.Parse(parts[0], CultureInfo.InvariantCulture),
                        FoldContext.NameId(parts[3]),
                        int.Parse(parts[1], CultureInfo.InvariantCulture),
                        ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
                    )
                );
        }
        return ticks;
    }

    // The entity's class and the component the entry lies in: the headers before it at depth 0.
    private static string Header(Tick tick, int index)
    {
        string? component = null;
        var entity = tick.Entries[index].Entity;
        for (var i = index; i >= 0 && tick.Entries[i].Entity == entity; i--)
        {
            var e = tick.Entries[i];
            if (e.Depth != 0)
                continue;
            if (e.Name.StartsWith(':'))
                component ??= e.Name[1..];
            else
                return component is null ? e.Name : e.Name + ", " + component;
        }
        return component ?? "world";
    }

    // The field, and the fields that own it, innermost first: the next entries of a lesser depth.
    private static string Path(Tick tick, int index)
    {
        var names = new List<string> { tick.Entries[index].Name };
        var depth = tick.Entries[index].Depth;
        for (var i = index + 1; i < tick.Entries.Count && depth > 1; i++)
            if (tick.Entries[i].Depth < depth && tick.Entries[i].Depth > 0)
            {
                depth = tick.Entries[i].Depth;
                names.Add(tick.Entries[i].Name);
            }
        names.Reverse();
        return string.Join(" > ", names);
    }
}
