using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Physics;

/// <summary>
/// A body that moves its object under gravity and pushed forces, for decorations of the interface: each fixed
/// step the forces and gravity change its velocity, the velocity its local position, and its turn is the
/// object's rotation about the view axis. It passes through everything, but tells when it comes into
/// a box of the interface (<see cref="ContactBegan"/>), so that a figure knows it reached the ground.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Gravity in local units a second squared, scaled per body.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    private readonly List<UICollider> _touching = [];
    private readonly List<UICollider> _stillTouching = [];
    private Vector2 _force;

    /// <summary>Told of each box of the interface that the body has come into, once until it leaves.</summary>
    public event Action<SceneObject>? ContactBegan;

    public float Mass { get; set; } = 1f;

    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>The turn about the view axis in degrees, in [0, 360).</summary>
    public float Rotation => Transform.LocalEulerAngles.Z;

    /// <summary>Pushes the body during the next fixed step.</summary>
    public void AddForce(Vector2 force) => _force += force;

    public void MoveRotation(float degrees) => Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);

    /// <summary>Angle <paramref name="from"/> turned the shorter way toward <paramref name="to"/> by the share t (0 to 1).</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }

    protected override void OnFixedStep()
    {
        var dt = Runtime.Current.Time.FixedDeltaTime;
        var mass = Mass > 0f ? Mass : 1f;
        Velocity += (Gravity * GravityScale + _force / mass) * dt;
        _force = Vector2.Zero;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
        FindContacts();
    }

    private void FindContacts()
    {
        var at = Transform.Position;
        _stillTouching.Clear();
        foreach (var collider in UIEventSystem.Of.Colliders)
        {
            if (collider.Transform.IsChildOf(Transform) || !collider.Contains(at))
                continue;
            _stillTouching.Add(collider);
        }
        for (var i = 0; i < _stillTouching.Count; i++)
        {
            var collider = _stillTouching[i];
            if (_touching.Contains(collider))
                continue;
            _touching.Add(collider);
            ContactBegan?.Invoke(collider.SceneObject);
        }
        for (var i = _touching.Count - 1; i >= 0; i--)
            if (!_stillTouching.Contains(_touching[i]))
                _touching.RemoveAt(i);
    }
}
