using System.Numerics;

namespace Velmorak.Engine.Templates;

/// <summary>
/// A behaviour with a size in pixels that template layout reads (to anchor and stack its node) and sets
/// (from the node's <c>size</c>, or when the node stretches).
/// </summary>
public interface ILayoutSized
{
    Vector2 LayoutSize { get; set; }
}
