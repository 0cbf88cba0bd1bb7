using System.Numerics;
using Velmorak.Engine.Physics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.UI;

/// <summary>
/// A decorative bullet of the interface that flies under its body's forces, tilts with its motion (nose up
/// while it climbs, down while it falls, mirrored for either direction) and can end in an explosion, after
/// which it goes back to the pool that owns it.
/// </summary>
public sealed class UIBullet : Behaviour
{
    public const string ExplosionAnimation = "Idle";
    public const float StartAngle = -30f;

    private Vector3 _preV3;
    private float _angle;

    /// <summary>The interface object pool that owns this bullet.</summary>
    public UIObjectPool? _pool { get; set; }

    /// <summary>The bullet's picture, hidden once it explodes.</summary>
    public SceneObject? _bullet { get; set; }

    public SkeletonAnimation? _explosion { get; set; }

    public Rigidbody2D? _rigid { get; set; }

    /// <summary>How fast the body turns toward its tilt, as a share a second.</summary>
    public float speed { get; set; } = 2f;

    /// <summary>The tilt limit in degrees.</summary>
    public float angle { get; set; } = 30f;

    public float TargetAngle => _angle;

    protected override void OnShow()
    {
        _rigid ??= GetBehaviour<Rigidbody2D>();
        _bullet?.SetActive(true);
        _explosion?.SceneObject.SetActive(false);
        _preV3 = Vector3.Zero;
        _angle = StartAngle;
    }

    protected override void OnFixedStep()
    {
        var p = _preV3;
        var c = Transform.LocalPosition;
        var left = p.X > c.X;
        if (p.Y < c.Y)
            _angle = left ? Math.Min(_angle + 1f, 0f) : Math.Max(_angle - 1f, 0f);
        else
            _angle = left ? Math.Min(_angle + 1f, angle) : Math.Max(_angle - 1f, -angle);
        if (_rigid is { } rigid)
            rigid.MoveRotation(
                Rigidbody2D.LerpAngle(rigid.Rotation, _angle, speed * Runtime.Current.Time.FixedDeltaTime)
            );
        _preV3 = c;
    }

    /// <summary>Hides the bullet and plays its explosion once; the bullet goes back to its pool when that ends.</summary>
    public void SetExplosion()
    {
        if (_bullet is null || !_bullet.ActiveSelf)
            return;
        _bullet.SetActive(false);
        if (_explosion is not { } explosion)
        {
            ReturnToPool();
            return;
        }
        explosion.SceneObject.SetActive(true);
        if (explosion.AnimationState is null)
            explosion.Initialize(false);
        // A pooled bullet explodes again on its next flight, so the explosion plays whenever it can, and a
        // bullet whose explosion cannot play goes home at once rather than waiting for an end that never comes.
        if (explosion.PlayAnimation(ExplosionAnimation, true) is not { } track)
        {
            ReturnToPool();
            return;
        }
        track.Complete += OnExplosionComplete;
    }

    private void OnExplosionComplete(TrackEntry track)
    {
        track.Complete -= OnExplosionComplete;
        ReturnToPool();
    }

    protected override void OnHide() => ReturnToPool();

    private void ReturnToPool()
    {
        if (_pool is not null)
            _pool.DeSpawn(SceneObject);
        else
            SceneObject.SetActive(false);
    }
}
