using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// Eases a panel's object towards a target local position, moving the clip offset the other way so that the
/// clipped region stays where it is on screen and only the content slides. It switches itself off on arrival.
/// </summary>
public sealed class SpringPanel : SpringMotion
{
    /// <summary>Starts (or retargets) the spring on an object that has a panel.</summary>
    public static SpringPanel Begin(SceneObject target, Vector3 position, float strength) =>
        Begin<SpringPanel>(target, position, strength);

    protected override float FrameSeconds => Time.Of.UnscaledDeltaTime;

    protected override void Move(Vector3 before, Vector3 after)
    {
        var offset = after - before;
        // Looked up each step: a scroll view may be added to the panel after the spring.
        var scrollView = GetBehaviour<UIScrollView>();
        if (scrollView != null)
        {
            scrollView.MoveRelative(offset);
            return;
        }
        Transform.LocalPosition = after;
        var panel = GetBehaviour<UIPanel>();
        if (panel != null)
            panel.ClipOffset -= new Vector2(offset.X, offset.Y);
    }
}
