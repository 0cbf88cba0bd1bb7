/*
 * Checks which renderers are drawn, and in what order. Probe paints nothing: its Draw adds the
 * object's name to a static list, and the tests compare that list after a render. Add makes the
 * probes, and the order of its calls is the registration order that settles ties.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class DrawOrderTests
{
    private sealed class Probe : Renderer
    {
        public static readonly List<string> Drawn = [];
        /// <summary>
        /// Left empty, the bounds mean no known extent, and the camera draws the renderer without
        /// culling it.
        /// </summary>
        public SKRect Bounds { get; set; } = SKRect.Empty;

        public override SKRect WorldBounds => Bounds;

        public override void Draw(RenderContext context) => Drawn.Add(SceneObject.Name);
    }

    /// <summary>
    /// Drawn is static and outlives each test instance, so names from an earlier test must be
    /// cleared first.
    /// </summary>
    public DrawOrderTests() => Probe.Drawn.Clear();

    private static Probe Add(string name, string layer = SortingLayers.Default, int order = 0, int objectLayer = 0)
    {
        var o = new SceneObject(name) { Layer = objectLayer };
        var p = o.AddBehaviour<Probe>();
        p.SortingLayerName = layer;
        p.SortingOrder = order;
        return p;
    }

    [Fact]
    public void Renderers_draw_by_sorting_layer_then_order_then_registration()
    {
        using var d = new DrawingFixture();
        // Named before the layers are declared, as objects made at start-up are: it still sorts by its name.
        Add("effect-early", "Effect", -6);
        SortingLayers.Declare("Back", "Unit", "Effect");
        Add("effect-low", "Effect", -5);
        Add("unit-b", "Unit", 10);
        Add("unit-a", "Unit", 10);
        Add("unit-first", "Unit", 2);
        Add("back", "Back", 1_000_000);
        // The layer outranks the order: even the largest order stays inside Unit, ahead of Effect
        // at -6, just as Back at 1,000,000 comes before Unit. An undeclared layer sorts ahead of
        // the declared ones.
        Add("huge", "Unit", int.MaxValue);
        Add("unknown-layer", "NoSuchLayer", 0);

        d.Render();

        Assert.Equal(
            ["unknown-layer", "back", "unit-first", "unit-b", "unit-a", "huge", "effect-early", "effect-low"],
            Probe.Drawn
        );
        SortingLayers.Declare();
    }

    [Fact]
    public void Runtimes_side_by_side_keep_their_own_sorting_layers()
    {
        string[][] declarations =
        [
            ["Back", "Unit", "Effect"],
            ["Effect"],
        ];
        // Each thread writes only its own slot, and the slots are read after both joins, so no
        // lock is needed. Declared layers count from 1: Effect is third in the first list and
        // first in the second. Were the lists shared, both threads would read the same index.
        var indices = new int[declarations.Length];
        using var allDeclared = new Barrier(declarations.Length);
        var threads = declarations
            .Select(
                (layers, i) =>
                    new Thread(() =>
                    {
                        using var host = new Velmorak.Engine.Hosting.Headless.HeadlessHost();
                        using var runtime = new Runtime(host);
                        var effect = new SceneObject("effect").AddBehaviour<Probe>();
                        effect.SortingLayerName = "Effect";
                        SortingLayers.Declare(layers);
                        // Each reads only once the other has declared its own order.
                        allDeclared.SignalAndWait();
                        indices[i] = effect.SortingLayerIndex;
                    })
            )
            .ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([3, 1], indices);
    }

    [Fact]
    public void A_camera_draws_only_its_layers_and_skips_what_lies_outside_its_view()
    {
        using var d = new DrawingFixture();
        d.Camera.CullingMask = 1 << Layers.Default;
        Add("ui", objectLayer: Layers.UI);
        Add("inside").Bounds = new SKRect(-0.1f, -0.1f, 0.1f, 0.1f);
        Add("outside").Bounds = new SKRect(5, 5, 6, 6);
        Add("unbounded");
        var hidden = Add("hidden");
        hidden.Visible = false;

        d.Render();

        Assert.Equal(["inside", "unbounded"], Probe.Drawn);
        // Only outside is counted: ui is dropped by the mask and hidden by its flag, not by lying
        // out of view.
        Assert.Equal(1, d.Renderer.CulledCount);
    }

    [Fact]
    public void Hiding_and_showing_again_moves_a_renderer_behind_its_equals()
    {
        using var d = new DrawingFixture();
        var a = Add("a");
        Add("b");
        // Switching the object off and on registers its renderer anew, so it loses its earlier
        // place among equal layers and orders.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);

        d.Render();

        Assert.Equal(["b", "a"], Probe.Drawn);
    }
}
