namespace Velmorak.Engine.Graphics;

/// <summary>
/// A renderer that can tell, without drawing, everything its next draw depends on: two equal looks draw the same
/// pixels. A camera keeps the bottom run of such renderers that stood unchanged as one picture of the screen.
/// </summary>
public interface IStillRenderer
{
    /// <summary>
    /// Folds what the renderer would draw for the context into <paramref name="look"/>; false when part of it
    /// cannot be told (an animation, a drawing of unknown kind), and the renderer must then be drawn each frame.
    /// </summary>
    bool TryFoldLook(RenderContext context, ref HashCode look);
}
