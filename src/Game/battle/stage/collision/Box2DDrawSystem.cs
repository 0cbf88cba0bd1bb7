using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The developer's view of the collision layer: while it runs, the main camera draws every unit's hit-direction
/// lines. No set-up of a played battle makes it; the tool's battle verb asks for it with its colliders option.
/// Drawing happens per frame on the camera, never in the tick.
/// </summary>
public sealed class Box2DDrawSystem : BaseSystem
{
    private DrawCharacterColliderDirection? _drawCharacterColliderDirection;

    /// <summary>Whether the next battle world makes this system; the tool's command line sets it.</summary>
    public static bool IsRequested { get; set; }

    public DrawCharacterColliderDirection? DirectionDrawing => _drawCharacterColliderDirection;

    public override void Initialize()
    {
        CheckTypes = [typeof(Box2DComponent)];
        var camera = Camera.Main;
        if (camera == null)
            return;
        _drawCharacterColliderDirection =
            camera.GetBehaviour<DrawCharacterColliderDirection>()
            ?? camera.SceneObject.AddBehaviour<DrawCharacterColliderDirection>();
        _drawCharacterColliderDirection.Initialize();
    }

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Box2DDraw;

    // The lines are drawn per rendered frame by the camera's behaviour; nothing of them belongs in the tick.
    public override bool IsAutoExecute() => false;

    public override void Execute() { }

    public override void Clear()
    {
        if (_drawCharacterColliderDirection != null)
        {
            _drawCharacterColliderDirection.Clear();
            Engine.Objects.EngineObject.Destroy(_drawCharacterColliderDirection);
        }
        _drawCharacterColliderDirection = null;
        base.Clear();
    }
}
