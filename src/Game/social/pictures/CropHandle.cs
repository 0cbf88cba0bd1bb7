using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.Social;

/// <summary>
/// The crop frame (<see cref="Point"/> -1) or one of its corners (a <see cref="CropImageWindow.ScalePoint"/>):
/// a press starts moving or resizing, a drag carries it, a release ends it.
/// </summary>
public sealed class CropHandle : Behaviour, IPointerPress, IPointerDrag
{
    public const int Frame = -1;

    public int Point { get; set; } = Frame;

    private CropImageWindow? Window => SceneObject.GetBehaviourInParent<CropImageWindow>();

    public void OnPress(bool pressed)
    {
        var window = Window;
        if (window == null)
            return;
        if (Point == Frame)
        {
            if (pressed)
                window.OnPressMove();
            else
                window.OnReleaseMove();
            return;
        }
        if (pressed)
            window.OnPressResize(Point);
        else
            window.OnReleaseResize();
    }

    public void OnDrag(Vector2 delta)
    {
        var window = Window;
        if (window != null)
            window.OnDragBy(delta);
    }
}
