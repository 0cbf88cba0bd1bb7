using System.Numerics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>
/// Tilting the device pushes the figures of a screen about: once the rotation differs enough from the one
/// at start, every body is pushed along it, and its figure tumbles while pushed one way and lands the other.
/// </summary>
public sealed class GyroUnit : Behaviour
{
    public const float UpdateSeconds = 0.01f;

    private readonly List<Rigidbody2D> _rigids = [];
    private readonly List<UIUnitController> _controllers = [];
    private Gyroscope _gyro = Gyroscope.Device;
    private Vector3 _init;
    private float _minAngle = 0.7f;

    /// <summary>The bodies that the tilt pushes, in order.</summary>
    public List<Rigidbody2D> Rigids => _rigids;

    /// <summary>The figure of each body, in the same order.</summary>
    public List<UIUnitController> Controllers => _controllers;

    public Gyroscope Gyro
    {
        get => _gyro;
        set => _gyro = value;
    }

    public float MinAngle
    {
        get => _minAngle;
        set => _minAngle = value;
    }

    protected override void OnCreate()
    {
        _gyro.UpdateInterval = UpdateSeconds;
        _gyro.Enabled = true;
        var rate = _gyro.RotationRateUnbiased;
        _init = new Vector3(MathF.Truncate(rate.X), MathF.Truncate(rate.Y), MathF.Truncate(-rate.Z));
    }

    protected override void OnFixedStep()
    {
        for (var i = 0; i < _rigids.Count; i++)
        {
            var rate = _gyro.RotationRateUnbiased;
            var dx = _init.X - rate.X;
            var dy = _init.Y - rate.Y;
            if (Math.Abs(dy) < _minAngle && Math.Abs(dx) < _minAngle)
                return;
            _rigids[i].AddForce(new Vector2(-dy, dx));
            if (i >= _controllers.Count || _controllers[i] is not { } controller)
                continue;
            var falling = controller.CurrentMotion == CharacterMotion.falling0;
            if (dx > 0f && !falling)
                controller.ChangeState(CharacterMotion.falling0);
            else if (dx < 0f && falling)
                controller.ChangeState(CharacterMotion.falling1);
        }
    }
}
