using System.Numerics;
using Velmorak.Engine.Physics;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>Firing: the figure plays its shot and sends a shell from its pool flying the way it faces.</summary>
public sealed class UIShotState : UIMotionState
{
    public UIShotState()
        : base(CharacterMotion.fire0, CharacterMotion.idle0) { }

    /// <summary>Where the shell leaves from.</summary>
    public Transform? _shotPoint { get; set; }

    /// <summary>The push given to the shell, mirrored when the figure faces the other way.</summary>
    public Vector2 _shotPower { get; set; }

    public UIObjectPool? _bulletpool { get; set; }

    public override void DoBeforeEntering()
    {
        base.DoBeforeEntering();
        Fire();
    }

    private void Fire()
    {
        if (_bulletpool is null || _shotPoint is null)
        {
            EngineConsole.Error("There is no bullet Or Shot-point");
            return;
        }
        if (_bulletpool.Spawn(true) is not { } shell)
            return;
        shell.Transform.LocalPosition = Vector3.Zero;
        shell.Transform.Position = _shotPoint.Position;
        shell.Transform.LocalRotation = Transform.LocalRotation;
        var facing = Player is { } player ? Facing(player) : 1f;
        shell.GetBehaviour<Rigidbody2D>()?.AddForce(new Vector2(_shotPower.X * facing, _shotPower.Y));
    }
}
