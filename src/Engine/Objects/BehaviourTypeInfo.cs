/*
 * Reflects over a behaviour class once and keeps the result per type for the whole process, so
 * later instances share it. Behaviour.Bind fetches the entry through Of, and the override flags
 * are settled in the constructor. Routine names are resolved lazily instead, when StartRoutine is
 * first called with one, and the resulting enumerator goes back to Behaviour to be scheduled.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmorak.Engine.Objects;

/// <summary>
/// What the loop needs to know about a behaviour type, found once: which callbacks it overrides
/// (so that thousands of sprites without a frame callback cost nothing) and its routine methods by name.
/// </summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, MethodInfo?> _routineMethods = new();
    private readonly Type _type;

    private BehaviourTypeInfo(Type type)
    {
        _type = type;
        HasStart = Overrides(type, "OnStart");
        HasFrame = Overrides(type, "OnFrame");
        HasLateFrame = Overrides(type, "OnLateFrame");
        HasFixedStep = Overrides(type, "OnFixedStep");
        HasAppFocus = Overrides(type, "OnAppFocus");
    }

    public bool HasStart { get; }
    public bool HasFrame { get; }
    public bool HasLateFrame { get; }
    public bool HasFixedStep { get; }
    public bool HasAppFocus { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    public IEnumerator? InvokeRoutineMethod(Behaviour target, string name, object? argument)
    {
        // A failed search is cached as null too, so a wrong name is searched for once but logged
        // on every call.
        var method = _routineMethods.GetOrAdd(name, FindRoutineMethod);
        if (method is null)
        {
            Runtime.Current.Log.Error($"{_type.Name} has no routine method '{name}'");
            return null;
        }
        var parameters = method.GetParameters();
        // A parameterless method silently drops the argument; a one-parameter method receives it
        // even when it is null.
        object?[] args = parameters.Length == 0 ? [] : [argument];
        return (IEnumerator?)method.Invoke(target, args);
    }

    private MethodInfo? FindRoutineMethod(string name)
    {
        // Climbs from the most derived class because reflection on a subclass omits its bases'
        // private methods; the nearest match wins.
        for (var t = _type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (
                var m in t.GetMethods(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            {
                if (
                    m.Name == name
                    && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)
                    && m.GetParameters().Length <= 1
                )
                    return m;
            }
        }
        return null;
    }

    private static bool Overrides(Type type, string name)
    {
        // Lookup yields the most derived version, so an override inherited from an intermediate
        // class counts too.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
