using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// What one fold carries along: the owned objects on its path (a loop of links folds once) and, when a trace
/// listens, the entity being folded, so that the trace learns the fold after each field of it.
/// </summary>
public sealed class FoldContext
{
    private static readonly List<string> _names = [];
    private static readonly Dictionary<FieldInfo, int> _ids = [];
    private static readonly Lock _gate = new();

    private readonly List<object> _path = [];

    public FoldContext(SimulationTrace? trace = null) => Trace = trace;

    public SimulationTrace? Trace { get; set; }

    public bool Tracing => Trace is not null;

    /// <summary>The entity whose fields are folded now; 0 for the state outside the entities.</summary>
    public uint Entity { get; set; }

    public int Depth => _path.Count;

    /// <summary>The number that a trace records for a field, the same for the field's whole run.</summary>
    public static int FieldId(FieldInfo field)
    {
        lock (_gate)
        {
            if (_ids.TryGetValue(field, out var id))
                return id;
            id = _names.Count;
            _names.Add(SimulatedTypes.NameOf(field));
            _ids[field] = id;
            return id;
        }
    }

    /// <summary>A name the trace records for what is not a field: an entity's component, the wind.</summary>
    public static int NameId(string name)
    {
        lock (_gate)
        {
            var id = _names.IndexOf(name);
            if (id >= 0)
                return id;
            _names.Add(name);
            return _names.Count - 1;
        }
    }

    public static string NameOf(int id)
    {
        lock (_gate)
            return (uint)id < (uint)_names.Count ? _names[id] : "#" + id;
    }

    public void Record(int field, ulong hash) => Trace?.Record(Entity, field, Depth, hash);

    public bool OnPath(object target)
    {
        foreach (var held in _path)
            if (ReferenceEquals(held, target))
                return true;
        return false;
    }

    public void Push(object target) => _path.Add(target);

    public void Pop() => _path.RemoveAt(_path.Count - 1);
}
