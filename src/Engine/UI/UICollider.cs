using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A box that the pointer can hit, in the object's local units. Widgets with
/// <see cref="UIWidget.AutoResizeBoxCollider"/> keep it fitted to their rectangle.
/// </summary>
public sealed class UICollider : Behaviour
{
    private static long _nextStamp;

    public Vector2 Center { get; set; }

    public Vector2 Size { get; set; }

    internal long Stamp { get; private set; }

    /// <summary>Whether a world point lies inside the box.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var half = Size / 2;
        return MathF.Abs(local.X - Center.X) <= half.X && MathF.Abs(local.Y - Center.Y) <= half.Y;
    }

    protected override void OnShow()
    {
        Stamp = Interlocked.Increment(ref _nextStamp);
        UIEventSystem.Of.Colliders.Add(this);
    }

    /// <summary>Shown early by a callback of its activation, it is picked after the colliders above it, as shown in order.</summary>
    internal override void TakeActivationOrder() => Stamp = Interlocked.Increment(ref _nextStamp);

    protected override void OnHide() => UIEventSystem.Of.Colliders.Remove(this);
}
