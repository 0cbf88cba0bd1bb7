namespace Velmorak.Battle;

/// <summary>
/// One object of a battle: an identity, a name, an active flag and its components. A component is stored under
/// the type named when it was added, not under its own class, so one added as a derived state component is
/// found only under that derived type.
/// </summary>
public class Entity : IPoolInstance
{
    // Insertion order is kept: the components are released from the last added to the first.
    [Local("the hash folds each simulated component after the entity's own fields")]
    private readonly OrderedDictionary<Type, BaseComponent> _components = [];

    [Local("empty between removals")]
    private readonly List<BaseComponent> _removeSnapshot = [];

    [Simulated]
    private bool _active;

    // The same components by the slot of their registration type, for the lookups of every tick: a generic
    // lookup reads its slot instead of hashing the type. Kept in step with the map by every change below.
    [Local("the components again, by slot, for the lookups")]
    private BaseComponent?[] _slots = [];

    [Simulated]
    public uint GUID { get; private set; }

    [Simulated]
    public string Name { get; private set; } = string.Empty;

    public OrderedDictionary<Type, BaseComponent> GetComponents => _components;

    public Entity SetEntity(uint guid)
    {
        GUID = guid;
        _active = true;
        return this;
    }

    public void SetName(string name) => Name = name;

    public void SetActive(bool active) => _active = active;

    public bool GetActive() => _active;

    /// <summary>Only clears the active flag; the entity stays registered until its manager removes it.</summary>
    public virtual void Destroy() => _active = false;

    public bool HasComponent(Type key) => _components.ContainsKey(key);

    public bool HasComponent<T>()
        where T : BaseComponent => Slotted(ComponentSlot<T>.Index) is not null;

    public T? GetComponent<T>()
        where T : BaseComponent => (T?)Slotted(ComponentSlot<T>.Index);

    public T CreateComponent<T>()
        where T : BaseComponent, new() => InstancePoolManager.Instance.Spawn<T>();

    public T AddComponent<T>()
        where T : BaseComponent, new() => GetComponent<T>() ?? AddComponent<T>(CreateComponent<T>());

    /// <summary>Stores the component under <typeparamref name="T"/>; one already there is replaced without its removal.</summary>
    public T AddComponent<T>(T component)
        where T : BaseComponent
    {
        _components[typeof(T)] = component;
        SetSlot(ComponentSlot<T>.Index, component);
        component.EntityGUID = GUID;
        component.OnAdd(typeof(T));
        return component;
    }

    public void RemoveComponent<T>()
        where T : BaseComponent
    {
        if (!_components.TryGetValue(typeof(T), out var component))
            return;
        component.OnRemove();
        InstancePoolManager.Instance.Despawn(component);
        _components.Remove(typeof(T));
        SetSlot(ComponentSlot<T>.Index, null);
    }

    /// <summary>The same by registration type, for the family removals whose members are named by type.</summary>
    public void RemoveComponent(Type key)
    {
        if (!_components.TryGetValue(key, out var component))
            return;
        component.OnRemove();
        InstancePoolManager.Instance.Despawn(component);
        _components.Remove(key);
        SetSlot(ComponentSlots.Of(key), null);
    }

    public void RemoveAllComponent()
    {
        // A snapshot: a removal may reach back into this entity.
        _removeSnapshot.Clear();
        foreach (var pair in _components)
            _removeSnapshot.Add(pair.Value);
        for (var i = _removeSnapshot.Count - 1; i >= 0; i--)
        {
            _removeSnapshot[i].OnRemove();
            InstancePoolManager.Instance.Despawn(_removeSnapshot[i]);
        }
        _removeSnapshot.Clear();
        _components.Clear();
        Array.Clear(_slots);
    }

    /// <summary>Returns a component to the pool without its removal and without touching any map.</summary>
    public void DestroyComponent(BaseComponent component) => InstancePoolManager.Instance.Despawn(component);

    /// <summary>The component slots of these registration types, in their order, for <see cref="GetFirstOf"/>.</summary>
    public static int[] SlotsOf(Type[] types) => Array.ConvertAll(types, ComponentSlots.Of);

    /// <summary>The first component held under one of the slots' types, tried in their order.</summary>
    public BaseComponent? GetFirstOf(int[] slots)
    {
        foreach (var slot in slots)
            if (Slotted(slot) is { } component)
                return component;
        return null;
    }

    private BaseComponent? Slotted(int slot) => (uint)slot < (uint)_slots.Length ? _slots[slot] : null;

    private void SetSlot(int slot, BaseComponent? component)
    {
        if (slot >= _slots.Length)
        {
            if (component is null)
                return;
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }
        _slots[slot] = component;
    }

    /// <summary>One small number for each registration type, handed out on first use, the same for every entity.</summary>
    private static class ComponentSlots
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Slots = new();
        private static int _count;

        public static int Of(Type type) => Slots.GetOrAdd(type, static _ => Interlocked.Increment(ref _count) - 1);
    }

    private static class ComponentSlot<T>
        where T : BaseComponent
    {
        public static readonly int Index = ComponentSlots.Of(typeof(T));
    }
}
