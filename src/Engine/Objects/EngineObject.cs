using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velmorak.Engine.Objects;

/// <summary>
/// The base of everything that lives in a scene. A destroyed object compares equal to null through
/// <c>==</c>, so code holding a reference can ask <c>obj == null</c> after its owner went away.
/// This is why <c>?.</c>, <c>??</c> and <c>is null</c> are wrong on engine objects: they see the reference only.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down; it then equals null.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy"/> until the teardown at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
            return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name}({Name})";

    /// <summary>Schedules the object for teardown at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj) || obj.IsDestroying)
            return;
        obj.IsDestroying = true;
        Runtime.Current.ScheduleDestroy(obj);
    }

    /// <summary>Tears the object down now. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj))
            return;
        obj.IsDestroying = true;
        obj.TearDown();
    }

    internal abstract void TearDown();
}
