using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// Calls an operation of a component known by its class name, for the components of parts of the battle that
/// a set-up may leave out (the computer player, the battle points). An entity without one is left alone.
/// </summary>
internal static class NamedComponentCall
{
    /// <summary>Runs the operation; false when the entity lacks the component or the component lacks it.</summary>
    public static bool Invoke(Entity? entity, string componentName, string methodName, params object[] arguments)
    {
        if (Find(entity, componentName, methodName, arguments) is not { } found)
            return false;
        found.Method.Invoke(found.Component, arguments);
        return true;
    }

    /// <summary>The operation's answer, or none when it cannot be called.</summary>
    public static object? Call(Entity? entity, string componentName, string methodName, params object[] arguments) =>
        Find(entity, componentName, methodName, arguments) is { } found
            ? found.Method.Invoke(found.Component, arguments)
            : null;

    private static (BaseComponent Component, MethodInfo Method)? Find(
        Entity? entity,
        string componentName,
        string methodName,
        object[] arguments
    )
    {
        if (entity is null || BattleTypes.Find(componentName) is not { } type)
            return null;
        if (!entity.GetComponents.TryGetValue(type, out var component))
            return null;
        var method = type.GetMethod(
            methodName,
            BindingFlags.Public | BindingFlags.Instance,
            [.. arguments.Select(a => a.GetType())]
        );
        return method is null ? null : (component, method);
    }
}
