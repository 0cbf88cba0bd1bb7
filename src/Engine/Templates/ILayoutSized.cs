using System.Numerics;

namespace Velmorak.Engine.Templates;

/// <summary>
/// A behaviour with a size in pixels that template layout reads (to anchor and stack its node) and sets
/// (from the node's <c>size</c>, or when the node stretches).
/// </summary>
public interface ILayoutSized
{
    Vector2 LayoutSize { get; set; }

    /// <summary>The point of the box that sits on the object's position, as a fraction from the bottom left.</summary>
    Vector2 LayoutPivot => Centre;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
}
