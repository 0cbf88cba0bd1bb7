using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Marks a camera as one that draws and picks the UI. It sets the camera to the UI's units: an orthographic size
/// of 1, so that one unit is half the screen's height (540 px at 1080), drawing only the layer "UI".
/// </summary>
public sealed class UICamera : Behaviour
{
    public const float OrthographicSize = 1f;

    private Camera? _camera;

    public Camera Camera
    {
        get
        {
            if (_camera == null)
                _camera = SceneObject.GetOrAddBehaviour<Camera>();
            return _camera;
        }
    }

    /// <summary>The first shown UI camera of the runtime, or null.</summary>
    public static UICamera? Main
    {
        get
        {
            foreach (var c in UIEventSystem.Of.Cameras)
                if (c.IsActiveAndEnabled)
                    return c;
            return null;
        }
    }

    /// <summary>A screen point (pixels, y up) as a world point on the UI plane.</summary>
    public System.Numerics.Vector3 ScreenToWorld(System.Numerics.Vector2 screenPoint)
    {
        var screen = Runtime.Current.Host.Screen;
        return Camera.ScreenToWorldPoint(screenPoint, screen.Width, screen.Height);
    }

    /// <summary>A world point as screen pixels, y up.</summary>
    public System.Numerics.Vector2 WorldToScreen(System.Numerics.Vector3 world)
    {
        var screen = Runtime.Current.Host.Screen;
        return Camera.WorldToScreenPoint(world, screen.Width, screen.Height);
    }

    /// <summary>
    /// A pointer move of <paramref name="screenDelta"/> pixels ending at the pointer, in the local units of
    /// <paramref name="space"/> (world units when none); screen pixels when no UI camera shows.
    /// </summary>
    public static System.Numerics.Vector3 ScreenDeltaIn(Transform? space, System.Numerics.Vector2 screenDelta)
    {
        var camera = Main;
        if (camera == null)
            return new System.Numerics.Vector3(screenDelta, 0);
        var pointer = UIEventSystem.Of.PointerPosition;
        var to = camera.ScreenToWorld(pointer);
        var from = camera.ScreenToWorld(pointer - screenDelta);
        return space is null ? to - from : space.InverseTransformPoint(to) - space.InverseTransformPoint(from);
    }

    protected override void OnCreate()
    {
        Camera.OrthographicSize = OrthographicSize;
        Camera.CullingMask = 1 << Layers.UI;
    }

    protected override void OnShow() => UIEventSystem.Of.Cameras.Add(this);

    protected override void OnHide() => UIEventSystem.Of.Cameras.Remove(this);
}
