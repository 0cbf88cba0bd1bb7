/*
 * Applies one background element's sorting, layer, tint and visibility to the renderers found
 * below it. Nearly all of its methods go through GetRenderers, which searches the hierarchy anew
 * on each call, so children added later are included the next time. Order, Layer and ParallaxColor
 * remember the last values set; AddChild and the animated meshes read them to match a new renderer
 * to the rest.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>One background element: its depth, its sorting, its layer and its tint.</summary>
public sealed class ParallaxObject : Behaviour
{
    public const int MaxDepth = 200;
    public const string ForegroundLayerName = "Foreground";
    public const string BackgroundLayerName = "Background";

    private readonly List<Renderer> _renderers = [];
    private Transform? _thisTransform;

    public int Depth { get; set; }

    public int Order { get; set; }

    public GroundLayer Layer { get; set; }

    public SKColor ParallaxColor { get; set; } = SKColors.White;

    public void Init(Transform parent)
    {
        _thisTransform = Transform;
        SetSortingOrder(Order);
        SetParent(parent);
    }

    /// <summary>
    /// The local position, rotation and scale are kept, so the element's place in the world changes
    /// with the new parent.
    /// </summary>
    public void SetParent(Transform parent) => Transform.SetParent(parent, keepWorld: false);

    /// <summary>The first renderer in hierarchy order gets the highest order, the last one the base order.</summary>
    public void SetSortingOrder(int order)
    {
        Order = order;
        var renderers = GetRenderers();
        // An element takes up as many orders as it has renderers: a base of 10 with three
        // renderers gives 12, 11 and 10.
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].SortingOrder = order + renderers.Count - 1 - i;
    }

    /// <summary>
    /// Counts renderers, not child objects, and so also the orders that SetSortingOrder hands out.
    /// </summary>
    public int GetChildrenCount() => GetRenderers().Count;

    /// <summary>
    /// Returns the one shared list, which the next call clears and refills. A caller must not keep
    /// it, nor call a method that searches again while looping over it.
    /// </summary>
    public List<Renderer> GetRenderers()
    {
        _renderers.Clear();
        SceneObject.GetBehavioursInChildren(includeInactive: true, _renderers);
        return _renderers;
    }

    public void SetRenderEnable(bool enable)
    {
        foreach (var renderer in GetRenderers())
            renderer.Enabled = enable;
    }

    /// <summary>
    /// True once a sprite renderer has a frame, even if that renderer is disabled; other kinds of
    /// renderer do not count.
    /// </summary>
    public bool CheckRender()
    {
        foreach (var renderer in GetRenderers())
            if (renderer is SpriteRenderer { Frame: not null })
                return true;
        return false;
    }

    /// <summary>
    /// Reads the first renderer only and keeps what follows the last slash:
    /// "Custom/VertexAnimation" gives "VertexAnimation". Without a renderer, effect or name the
    /// result is empty.
    /// </summary>
    public string GetShaderName()
    {
        var renderers = GetRenderers();
        var name = renderers.Count > 0 ? renderers[0].Effect?.Name : null;
        if (string.IsNullOrEmpty(name))
            return string.Empty;
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : name[(slash + 1)..];
    }

    /// <summary>The union of its renderers' bounds, grown from an empty box at the world origin.</summary>
    public SKRect GetBounds()
    {
        // The start box counts as a point at 0, so a single renderer from 2 to 5 gives a box from
        // 0 to 5. ParallaxLoop takes its spacing and view test from this width.
        var bounds = SKRect.Empty;
        foreach (var renderer in GetRenderers())
        {
            var b = renderer.WorldBounds;
            bounds = new SKRect(
                MathF.Min(bounds.Left, b.Left),
                MathF.Min(bounds.Top, b.Top),
                MathF.Max(bounds.Right, b.Right),
                MathF.Max(bounds.Bottom, b.Bottom)
            );
        }
        return bounds;
    }

    public void SetGroundLayer(GroundLayer layer)
    {
        Layer = layer;
        var name = layer == GroundLayer.Foreground ? ForegroundLayerName : BackgroundLayerName;
        foreach (var renderer in GetRenderers())
            renderer.SortingLayerName = name;
    }

    public void SetParallaxColor(SKColor color)
    {
        ParallaxColor = color;
        foreach (var renderer in GetRenderers())
        {
            // A sprite takes the tint directly; a mesh holds it in its vertices, so the mesh
            // behaviour has to rebuild them.
            if (renderer is SpriteRenderer sprite)
                sprite.Color = color;
            else if (GetBehaviour<ParallaxSpriteMesh>() is { } mesh)
                mesh.UpdateColor(color);
        }
    }

    /// <summary>A new child showing the sprite, for background editing; none for no sprite.</summary>
    public SpriteRenderer? AddChild(SpriteFrame? sprite)
    {
        if (sprite is null)
            return null;
        var child = new SceneObject(sprite.Name, Transform);
        child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        child.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        child.Transform.LocalScale = System.Numerics.Vector3.One;
        var renderer = child.AddBehaviour<SpriteRenderer>();
        renderer.Frame = sprite;
        renderer.Color = ParallaxColor;
        renderer.SortingLayerName = Layer == GroundLayer.Foreground ? ForegroundLayerName : BackgroundLayerName;
        // The new renderer has no sorting order yet; the controller on the parent, if there is
        // one, is asked to apply the layer's order again.
        Transform.Parent?.SceneObject.GetBehaviour<ParallaxController>()?.ApplyParallaxRenderOrder(Layer);
        return renderer;
    }
}
