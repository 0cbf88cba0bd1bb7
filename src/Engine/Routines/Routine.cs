using System.Collections;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Routines;

/// <summary>A running routine: a stack of enumerators stepped by the runner, owned by a behaviour or by nobody.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour? owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        Stack.Push(root);
    }

    public Behaviour? Owner { get; }
    public IEnumerator Root { get; }
    public string? MethodName { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Waiting;
    internal double Deadline;
    internal long ResumeFrame;
    internal Routine? WaitingFor;
    internal ConditionWait? Condition;
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Routine,
    Condition,
}
