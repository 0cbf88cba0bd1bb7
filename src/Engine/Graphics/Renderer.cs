using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The base of everything that draws in the world or in the UI. Cameras gather the shown renderers whose
/// object layer is in their mask and draw them by sorting layer, then order, then registration.
/// </summary>
public abstract class Renderer : Behaviour
{
    private const int NotLookedUp = -1;

    private string _sortingLayerName = SortingLayers.Default;
    private int _sortingLayerIndex;
    private int _sortingLayersVersion = NotLookedUp;

    /// <summary>Order among renderers; registration order breaks ties.</summary>
    internal long RegistrationStamp { get; private set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            var previous = _sortingLayerName;
            _sortingLayerName = value ?? SortingLayers.Default;
            _sortingLayersVersion = NotLookedUp;
            OnSortingLayerAssigned(previous);
        }
    }

    /// <summary>
    /// The layer's place in the declared order. Looked up again after the layers are declared anew, so that a
    /// renderer named its layer before the game declared them still sorts where its name says.
    /// </summary>
    public int SortingLayerIndex
    {
        get
        {
            var version = SortingLayers.Version;
            if (_sortingLayersVersion != version)
            {
                _sortingLayerIndex = SortingLayers.IndexOf(_sortingLayerName);
                _sortingLayersVersion = version;
            }
            return _sortingLayerIndex;
        }
    }

    /// <summary>Told after every assignment of the layer name, the same name included.</summary>
    protected virtual void OnSortingLayerAssigned(string previous) { }

    /// <summary>32-bit order inside the sorting layer; effects may go above a million.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Breaks ties of layer and order before registration does; UI panels give their depth.</summary>
    public virtual int SortingDepth => 0;

    /// <summary>Whether the renderer draws at all; the object stays alive either way.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The group that draws this renderer with the others of it; cameras then leave it to the group.</summary>
    public RenderGroup? Group { get; set; }

    /// <summary>A shader effect that this renderer draws through; null draws plainly.</summary>
    public ShaderEffect? Effect { get; set; }

    /// <summary>Draws in world units through the context's matrix.</summary>
    public abstract void Draw(RenderContext context);

    /// <summary>The world-space box that the renderer covers, for culling; empty means always draw.</summary>
    public virtual SKRect WorldBounds => SKRect.Empty;

    /// <summary>The object's local-to-world matrix flattened onto the drawing plane.</summary>
    public SKMatrix LocalToWorld2D => ToPlane(Transform.LocalToWorld);

    /// <summary>Drops z from a 4x4 row-vector matrix; a half turn about y becomes a mirror in x.</summary>
    public static SKMatrix ToPlane(in System.Numerics.Matrix4x4 m) =>
        new()
        {
            ScaleX = m.M11,
            SkewX = m.M21,
            TransX = m.M41,
            SkewY = m.M12,
            ScaleY = m.M22,
            TransY = m.M42,
            Persp2 = 1,
        };

    protected override void OnShow()
    {
        RegistrationStamp = RenderRegistry.Of.Add(this);
    }

    /// <summary>Shown early by a callback of its activation, it draws after the renderers above it, as shown in order.</summary>
    internal override void TakeActivationOrder() => RegistrationStamp = RenderRegistry.Of.Readd(this);

    protected override void OnHide()
    {
        RenderRegistry.Of.Remove(this);
    }
}
