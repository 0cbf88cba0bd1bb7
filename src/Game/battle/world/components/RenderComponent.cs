/*
 * Carries simulated placement over to a scene object. Initialize must run after adding to bind the
 * transform and its renderer; until then the setters only record their values or do nothing. The
 * position and angle setters keep a copy of what was asked and write to the transform if there is
 * one. Mirroring for a reversed screen and the half turn for facing happen here, so the
 * simulation's own coordinates stay the same on every client.
 */
using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>Binds an entity to the scene object that shows it.</summary>
[Local("what draws the entity, fed by the simulation and never read back")]
public sealed class RenderComponent : BaseComponent
{
    private const float HalfTurn = 180f;

    public SceneObject? GameInstance { get; private set; }

    public Transform? ThisTransform { get; private set; }

    public Renderer? Renderer { get; private set; }

    public Vector2 Position { get; private set; }

    public InstanceDirection Direction { get; private set; }

    public float Angle { get; private set; }

    public bool IsText { get; set; }

    public EntityTracer? Tracer { get; set; }

    public object? Material { get; set; }

    public bool RenderEnable => Renderer != null && Renderer.Enabled;

    public override void OnAdd(Type componentType)
    {
        IsText = false;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // A pooled scene object must not come back hidden.
        if (Renderer != null)
            Renderer.Enabled = true;
        // The tracer is a behaviour on the scene object, not part of this component, so it has to
        // be destroyed separately.
        if (Tracer != null)
            Behaviour.Destroy(Tracer);
        Tracer = null;
    }

    public RenderComponent Initialize(Transform transform)
    {
        ThisTransform = transform;
        GameInstance = transform.SceneObject;
        // The object may have no renderer; the members that use it check for null.
        Renderer = GameInstance.GetBehaviour<Renderer>();
        return this;
    }

    /// <summary>Draws through another renderer of the object: a range effect shows only one of its looks.</summary>
    public void SetRenderer(Renderer? renderer) => Renderer = renderer;

    public void SetRenderEnable(bool value)
    {
        if (Renderer != null)
            Renderer.Enabled = value;
    }

    public void SetPosition(float x, float y, float z)
    {
        // Only x and y are remembered; z goes to the transform alone.
        Position = new Vector2(x, y);
        if (ThisTransform != null)
            ThisTransform.Position = new Vector3(x, y, z);
    }

    /// <summary>
    /// Converts a terrain point to world units, then flips the sign of x on a reversed screen: a
    /// world x of 3 is drawn at -3.
    /// </summary>
    public void SetPosition(Point point)
    {
        var world = StageManager.Instance.PointToVector(point);
        var x = GameModeManager.Instance.IsReverseScreen() ? -world.X : world.X;
        SetPosition(x, world.Y, 0f);
    }

    /// <summary>Facing left is a half turn about the vertical axis; text never turns round.</summary>
    public void SetAngle(InstanceDirection direction, float angle)
    {
        Angle = angle;
        if (IsText)
        {
            // The requested direction is dropped, so text reads as facing right and is not
            // mirrored; only its angle is applied.
            Direction = InstanceDirection.Right;
            if (ThisTransform != null)
                ThisTransform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            return;
        }
        Direction = direction;
        if (ThisTransform != null)
            ThisTransform.LocalEulerAngles = new Vector3(
                0f,
                direction == InstanceDirection.Right ? 0f : HalfTurn,
                angle
            );
    }

    /// <summary>
    /// A renderer that is not a sprite reports full opacity.
    /// </summary>
    public float GetSpriteRenderAlpha() => Renderer is SpriteRenderer sprite ? sprite.Color.Alpha / 255f : 1f;

    public void SetSpriteRenderAlpha(float alpha)
    {
        // Alpha is stored as a byte, so 0.2 becomes 51; clamping first keeps the cast from
        // wrapping round. Other renderers ignore the call.
        if (Renderer is SpriteRenderer sprite)
            sprite.Color = sprite.Color.WithAlpha((byte)PlatformMath.RoundToInt(Math.Clamp(alpha, 0f, 1f) * 255f));
    }
}
