using SkiaSharp;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// The base of everything that draws in the world or in the UI. Cameras gather the shown renderers whose
/// object layer is in their mask and draw them by sorting layer, then order, then registration.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.Default;

    /// <summary>Order among renderers; registration order breaks ties.</summary>
    internal long RegistrationStamp { get; private set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; }

    /// <summary>32-bit order inside the sorting layer; effects may go above a million.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the renderer draws at all; the object stays alive either way.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws in world units through the context's matrix.</summary>
    public abstract void Draw(RenderContext context);

    /// <summary>The world-space box that the renderer covers, for culling; empty means always draw.</summary>
    public virtual SKRect WorldBounds => SKRect.Empty;

    protected override void OnShow()
    {
        RegistrationStamp = RenderRegistry.Of.Add(this);
    }

    protected override void OnHide()
    {
        RenderRegistry.Of.Remove(this);
    }
}
