/*
 * Keeps a row of drifting copies of one background picture going without end. Init hides the
 * source, measures it and starts LoopTask; Fill lays the first copies, then each frame moves them,
 * drops those out of view and adds at most one at the trailing end. The list of copies is ordered,
 * leading copy first and trailing copy last, because the refill measures from its last entry.
 * Speed must be above 0 before Init, or nothing is set up and StartLoop has nothing to restart.
 */
using System.Collections;
using System.Numerics;
using SkiaSharp;

namespace Velmorak.Battle;

/// <summary>
/// A background element that repeats itself: its own picture hidden, copies spaced by the offset drift at
/// their speed across the background's width, leaving on one side and refilled on the other.
/// </summary>
public sealed class ParallaxLoop : Behaviour
{
    private readonly List<Transform> _instanceList = [];
    private ParallaxController? _controller;
    private bool _root;
    private Vector2 _loopSpeed;
    private Routine? _loop;

    public InstanceDirection Direction { get; set; } = InstanceDirection.Right;

    public float Speed { get; set; }

    public float Offset { get; set; }

    public SKRect Bound { get; private set; }

    public Vector2 BGSize { get; private set; }

    public float Angle { get; set; }

    public IReadOnlyList<Transform> Instances => _instanceList;

    public bool IsRoot() => _root;

    public void Init(ParallaxController controller, float width, float height)
    {
        if (Speed <= 0f)
            return;
        _instanceList.Clear();
        GetBehaviour<ParallaxObject>()?.SetRenderEnable(false);
        // The turn is taken out while measuring, because the bounds are an upright box and a
        // tilted picture would give a different width; it is put back right after.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * (MathF.PI / 180f));
        Transform.LocalRotation *= Quaternion.Inverse(turn);
        Bound = GetBehaviour<ParallaxObject>()?.GetBounds() ?? SKRect.Empty;
        Transform.LocalRotation *= turn;
        // Offset is a distance and the direction comes from the sign in LoopTask, so -4 becomes 4.
        // Zero means one measured width.
        if (Offset < 0f)
            Offset = -Offset;
        if (Offset == 0f)
            Offset = Bound.Width;
        _controller = controller;
        _root = true;
        BGSize = new Vector2(width, height);
        _loopSpeed = Along(Angle) * Speed;
        // An inactive object keeps the prepared state but gets no routine; StartLoop can start it
        // later.
        if (SceneObject.ActiveInHierarchy)
            _loop = StartRoutine(LoopTask());
    }

    public void StartLoop()
    {
        while (_instanceList.Count > 0)
            DespawnInstance(_instanceList[^1]);
        if (!SceneObject.ActiveInHierarchy || !_root)
            return;
        StopRoutine(_loop);
        _loop = StartRoutine(LoopTask());
    }

    /// <summary>
    /// Tests x only, widened by half the picture, so a copy counts until it is wholly out. With a
    /// picture 4 wide and a background 20 wide, x = 12 still counts and 12.1 does not.
    /// </summary>
    public bool Contains(Vector2 position)
    {
        var e = Bound.Width * 0.5f;
        var b = BGSize.X * 0.5f;
        return !(position.X + e < -b || position.X - e > b);
    }

    public Transform SpawnInstance(Vector2 position)
    {
        var original = SceneObject;
        var copy = Velmorak.Engine.Templates.SceneObjects.Instantiate(original, Transform.Parent);
        // The copy is a plain picture: it must not loop again.
        if (copy.GetBehaviour<ParallaxLoop>() is { } nested)
            Destroy(nested);
        copy.Transform.LocalPosition = new Vector3(position, 0f);
        copy.Transform.LocalScale = Transform.LocalScale;
        copy.Transform.LocalRotation = Transform.LocalRotation;
        _instanceList.Add(copy.Transform);
        if (copy.GetBehaviour<ParallaxObject>() is { } parallax)
        {
            // Init switched the source's renderers off, so the copy's must be switched on.
            parallax.SetRenderEnable(true);
            _controller?.AddParallax(parallax);
        }
        return copy.Transform;
    }

    public void DespawnInstance(Transform copy)
    {
        if (copy.SceneObject.GetBehaviour<ParallaxObject>() is { } parallax)
            _controller?.RemoveParallax(parallax);
        _instanceList.Remove(copy);
        Destroy(copy.SceneObject);
    }

    private static Vector2 Along(float degrees) => new(PlatformMath.Cos(degrees), PlatformMath.Sin(degrees));

    private IEnumerator LoopTask()
    {
        var sign = Direction == InstanceDirection.Right ? 1f : -1f;
        Fill(sign);
        // Copies are collected first and removed afterwards, since changing the list inside its
        // own foreach would throw.
        var marked = new List<Transform>();
        while (true)
        {
            var dt = Time.Of.DeltaTime;
            marked.Clear();
            foreach (var copy in _instanceList)
            {
                var p = copy.LocalPosition;
                copy.LocalPosition = new Vector3(p.X + sign * _loopSpeed.X * dt, p.Y + sign * _loopSpeed.Y * dt, p.Z);
                // A lone copy stays even out of view: the refill needs a last copy to measure
                // from.
                if (!Contains(new Vector2(copy.LocalPosition.X, copy.LocalPosition.Y)) && _instanceList.Count > 1)
                    marked.Add(copy);
            }
            foreach (var copy in marked)
                DespawnInstance(copy);
            if (_instanceList.Count > 0)
            {
                var last = _instanceList[^1].LocalPosition;
                // One spacing behind the trailing copy, against the drift: at angle 0, moving
                // right with a spacing of 4, a last copy at -8 gives -12.
                var q = new Vector2(last.X, last.Y) - Along(Angle) * Offset * sign;
                if (Contains(q))
                    SpawnInstance(q);
            }
            yield return null;
        }
    }

    // The first fill walks along x only, from the farthest position still inside back toward the object.
    private void Fill(float sign)
    {
        // Without a spacing every copy would stand on the same spot: there is nothing to fill.
        if (Offset <= 0f)
            return;
        var origin = Transform.LocalPosition;
        Vector2 At(int k) => new(origin.X + sign * Offset * k, origin.Y);
        var k0 = 0;
        while (Contains(At(k0)))
            k0++;
        // Counting down puts the copy at the origin last, as the refill expects. With origin 0,
        // spacing 4, picture 4 and background 20, k0 stops at 4 and copies land at 12, 8, 4 and 0.
        for (var k = k0 - 1; k >= 0 && Contains(At(k)); k--)
            SpawnInstance(At(k));
    }
}
