namespace Velmorak.Battle;

/// <summary>The 46 system slots of a battle; one tick runs the automatic ones in id order.</summary>
public sealed class EntitySystemManager
{
    private const int SlotCount = (int)EntitySystemIds.Max;

    private static EntitySystemManager? _instance;

    private BaseSystem?[] _systems = new BaseSystem?[SlotCount];

    private EntitySystemManager() { }

    public static EntitySystemManager Instance => _instance ??= new EntitySystemManager();

    public static bool IsNull() => _instance is null;

    /// <summary>The present system of that class, or a new one in its slot; a new one sees only later components.</summary>
    public T CreateSystem<T>()
        where T : BaseSystem, new()
    {
        var present = GetSystem<T>();
        if (present is not null)
            return present;
        var system = new T();
        system.Initialize();
        _systems[(int)system.GetSystemId()] = system;
        return system;
    }

    /// <summary>Places an already made system in its slot, as <see cref="CreateSystem{T}"/> does.</summary>
    public BaseSystem CreateSystem(BaseSystem system)
    {
        foreach (var held in _systems)
            if (held is not null && held.GetType() == system.GetType())
                return held;
        system.Initialize();
        _systems[(int)system.GetSystemId()] = system;
        return system;
    }

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var system in _systems)
            if (system is T found)
                return found;
        return null;
    }

    public T? GetSystem<T>(EntitySystemIds id)
        where T : class => _systems[(int)id] as T;

    public BaseSystem? GetSystem(EntitySystemIds id) => _systems[(int)id];

    public bool HasSystem<T>()
        where T : class => GetSystem<T>() is not null;

    public void DestroySystem(EntitySystemIds id)
    {
        var system = _systems[(int)id];
        if (system is null)
            return;
        system.Clear();
        _systems[(int)id] = null;
    }

    public void DestroySystem<T>()
        where T : class
    {
        for (var i = 0; i < SlotCount; i++)
            if (_systems[i] is T)
            {
                DestroySystem((EntitySystemIds)i);
                return;
            }
    }

    public void Update()
    {
        // The slot is read when its turn comes: a system made earlier in this pass runs in it. A system can end
        // the battle (a replay's game over leaves for the lobby): the pass stops once its manager is gone.
        for (var i = 0; i < SlotCount && ReferenceEquals(_instance, this); i++)
        {
            var system = _systems[i];
            if (system is not null && system.IsAutoExecute())
                system.Execute();
        }
    }

    public void OnNextLocalTurn()
    {
        for (var i = 0; i < SlotCount; i++)
            if (_systems[i] is ITurnSystem turn)
                turn.OnNextLocalTurn();
    }

    public void OnNextGlobalTurn()
    {
        for (var i = 0; i < SlotCount; i++)
            if (_systems[i] is ITurnSystem turn)
                turn.OnNextGlobalTurn();
    }

    public void Add(BaseComponent component)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var system = _systems[i];
            if (system is not null && system.IsAvailable(component.ComponentType))
                system.Add(component);
        }
    }

    public void Remove(BaseComponent component)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            var system = _systems[i];
            if (system is not null && system.IsAvailable(component.ComponentType))
                system.Remove(component);
        }
    }

    public static void Destroy()
    {
        if (_instance is null)
            return;
        for (var i = 0; i < SlotCount; i++)
            _instance.DestroySystem((EntitySystemIds)i);
        _instance._systems = [];
        _instance = null;
    }
}
