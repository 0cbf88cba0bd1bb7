using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;

namespace Velmorak.App;

/// <summary>
/// Moves a mesh's drawing order when its object starts: the mesh draws at the wanted order among the renderers
/// of its sorting layer, in place of the order its template gave it. Without a mesh it does nothing.
/// </summary>
public sealed class RQ_Changer : Behaviour
{
    [Bound(Optional = true)]
    public MeshRenderer? _meshRender;

    /// <summary>The wanted drawing order.</summary>
    [Bound(Optional = true)]
    public int _renderQueue;

    protected override void OnStart()
    {
        if (_meshRender != null)
            _meshRender.SortingOrder = _renderQueue;
    }
}
