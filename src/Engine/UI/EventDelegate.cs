using System.Reflection;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A call that a template or code hands to a widget: a target and a method name with arguments, or a closure.
/// It may be present but empty, in which case firing it does nothing. Lists of them fire in order; a handler may
/// add to, remove from or clear the list that is firing it.
/// </summary>
public sealed class EventDelegate
{
    private const BindingFlags AnyInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private object? _target;
    private string _methodName = "";
    private MethodInfo? _method;
    private bool _resolved;
    private object?[]? _argumentBuffer;

    public EventDelegate() { }

    public EventDelegate(Action callback) => Callback = callback;

    public EventDelegate(object? target, string methodName, params EventDelegateParameter[] parameters)
    {
        _target = target;
        _methodName = methodName;
        Parameters.AddRange(parameters);
    }

    /// <summary>The object whose method is called; usually a behaviour.</summary>
    public object? Target
    {
        get => _target;
        set
        {
            _target = value;
            _resolved = false;
        }
    }

    public string MethodName
    {
        get => _methodName;
        set
        {
            _methodName = value ?? "";
            _resolved = false;
        }
    }

    public List<EventDelegateParameter> Parameters { get; } = [];

    /// <summary>A closure called instead of a target method.</summary>
    public Action? Callback { get; set; }

    /// <summary>Removed from its list after it has fired once.</summary>
    public bool OneShot { get; set; }

    /// <summary>True when firing would call something.</summary>
    public bool IsValid =>
        Callback is not null || (_target is not null && IsAlive(_target) && !string.IsNullOrEmpty(_methodName));

    /// <summary>Calls the closure or the target's method; false when there is nothing to call.</summary>
    public bool Execute()
    {
        if (Callback is not null)
        {
            Callback();
            return true;
        }
        if (_target is null || !IsAlive(_target) || string.IsNullOrEmpty(_methodName))
            return false;
        var method = Resolve();
        if (method is null)
        {
            Runtime.Current.Log.Error($"EventDelegate: {_target.GetType().Name} has no method '{_methodName}'");
            return false;
        }
        var count = method.GetParameters().Length;
        if (count == 0)
        {
            method.Invoke(_target, null);
            return true;
        }
        if (_argumentBuffer is null || _argumentBuffer.Length != count)
            _argumentBuffer = new object?[count];
        for (var i = 0; i < count; i++)
            _argumentBuffer[i] = i < Parameters.Count ? Parameters[i].Read() : null;
        method.Invoke(_target, _argumentBuffer);
        return true;
    }

    private static bool IsAlive(object target) => target is not EngineObject e || !e.IsDestroyed;

    private MethodInfo? Resolve()
    {
        if (_resolved)
            return _method;
        _resolved = true;
        _method = null;
        for (var type = _target!.GetType(); type is not null && _method is null; type = type.BaseType)
            foreach (var m in type.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
                if (m.Name == _methodName && m.GetParameters().Length == Parameters.Count)
                {
                    _method = m;
                    break;
                }
        // A method with other parameters is still called, with defaults for what the template did not give.
        _method ??= _target!.GetType().GetMethods(AnyInstance).FirstOrDefault(m => m.Name == _methodName);
        return _method;
    }

    /// <summary>Fires every delegate of the list in order. The count is read each time: a handler may add or remove.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list is null)
            return;
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d is null)
                continue;
            try
            {
                d.Execute();
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Runtime.Current.Log.Exception($"EventDelegate {d}", e.InnerException);
            }
            catch (Exception e)
            {
                Runtime.Current.Log.Exception($"EventDelegate {d}", e);
            }
            if (d.OneShot && i < list.Count && ReferenceEquals(list[i], d))
            {
                list.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>True when any delegate of the list would call something.</summary>
    public static bool IsValidList(List<EventDelegate>? list)
    {
        if (list is null)
            return false;
        foreach (var d in list)
            if (d is not null && d.IsValid)
                return true;
        return false;
    }

    /// <summary>Adds a closure unless the same one is already in the list.</summary>
    public static EventDelegate Add(List<EventDelegate> list, Action callback, bool oneShot = false)
    {
        foreach (var existing in list)
            if (existing.Callback == callback)
                return existing;
        var d = new EventDelegate(callback) { OneShot = oneShot };
        list.Add(d);
        return d;
    }

    /// <summary>Adds a copy of a delegate unless an equal one is already in the list.</summary>
    public static void Add(List<EventDelegate> list, EventDelegate d)
    {
        foreach (var existing in list)
            if (existing.Equals(d))
                return;
        list.Add(d);
    }

    /// <summary>Replaces the whole list with one closure.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Action callback)
    {
        list.Clear();
        var d = new EventDelegate(callback);
        list.Add(d);
        return d;
    }

    public static bool Remove(List<EventDelegate> list, Action callback)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Callback == callback)
            {
                list.RemoveAt(i);
                return true;
            }
        return false;
    }

    /// <summary>Two delegates are equal when they call the same closure, or the same method of the same target.</summary>
    public override bool Equals(object? obj) =>
        obj is EventDelegate other
        && (
            Callback is not null
                ? Callback == other.Callback
                : other.Callback is null && ReferenceEquals(_target, other._target) && _methodName == other._methodName
        );

    public override int GetHashCode() =>
        Callback is not null
            ? Callback.GetHashCode()
            : HashCode.Combine(
                _target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_target),
                _methodName
            );

    public override string ToString() =>
        Callback is not null ? $"{Callback.Method.DeclaringType?.Name}.{Callback.Method.Name}"
        : _target is null ? "(empty)"
        : $"{_target.GetType().Name}.{_methodName}";
}
