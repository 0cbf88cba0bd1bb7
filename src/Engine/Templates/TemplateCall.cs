using System.Reflection;

namespace Velmorak.Engine.Templates;

/// <summary>
/// A method of a behaviour that a template named for an event, with the arguments it gave. Event lists
/// keep it as a plain callback or, when they need target and name, read them from here.
/// </summary>
public sealed class TemplateCall(object target, MethodInfo method, object?[] arguments)
{
    public object Target { get; } = target;
    public MethodInfo Method { get; } = method;
    public IReadOnlyList<object?> Arguments { get; } = arguments;

    public string MethodName => Method.Name;

    public void Invoke()
    {
        if (Target is Objects.EngineObject engineObject && engineObject == null)
            return;
        Method.Invoke(Target, [.. Arguments]);
    }

    public Action ToAction() => Invoke;
}

/// <summary>An event list that wants the whole call a template bound, not only a callback.</summary>
public interface ITemplateEventSink
{
    void Add(TemplateCall call);
}
