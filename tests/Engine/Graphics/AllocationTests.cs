/*
 * Holds the renderer to zero managed allocation per frame once a scene is warmed up. The scene
 * mixes sprites, a mesh and a line; Frame moves the sprites and the line and then renders, first
 * uncounted and then between two readings of the thread's allocation counter.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class AllocationTests
{
    [Fact]
    public void A_steady_frame_of_moving_sprites_meshes_and_lines_allocates_nothing()
    {
        using var d = new DrawingFixture();
        SortingLayers.Declare("Back", "Unit");
        var frame = SpriteFrame.Whole(DrawingFixture.Texture(8, 8, (_, _) => SKColors.Orange));
        var sprites = new List<SpriteRenderer>();
        // Twenty columns by fifteen rows. The differing remainders below mix layer, order, colour,
        // grey and draw mode, so neighbouring sprites seldom share the same state.
        for (var i = 0; i < 300; i++)
        {
            var s = DrawingFixture.Sprite("s" + i, frame, (i % 20) * 0.1f - 1, (i / 20) * 0.06f - 0.45f);
            s.SortingLayerName = i % 3 == 0 ? "Back" : "Unit";
            s.SortingOrder = i % 5;
            s.Color = i % 4 == 0 ? SKColors.Red : SKColors.White;
            s.GreyScale = i % 7 == 0;
            s.DrawMode = i % 11 == 0 ? SpriteDrawMode.Tiled : SpriteDrawMode.Simple;
            sprites.Add(s);
        }
        var mesh = new SceneObject("mesh").AddBehaviour<MeshRenderer>();
        mesh.Mesh.AddVertex(new Vector2(0, 0), default, SKColors.Blue);
        mesh.Mesh.AddVertex(new Vector2(0.2f, 0), default, SKColors.Blue);
        mesh.Mesh.AddVertex(new Vector2(0, 0.2f), default, SKColors.Blue);
        mesh.Mesh.AddTriangle(0, 1, 2);
        var line = new SceneObject("line").AddBehaviour<LineRenderer>();
        line.SetPositions([new Vector2(-1, 0), new Vector2(1, 0.2f)]);

        var screen = d.Surface.Canvas;
        void Frame(int n)
        {
            for (var i = 0; i < sprites.Count; i++)
            {
                var t = sprites[i].Transform;
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, n * 0.01f + i);
                // Even and odd frames step opposite ways, so the sprites move each frame without
                // drifting out of place.
                t.LocalPosition += new Vector3(n % 2 == 0 ? 0.001f : -0.001f, 0, 0);
            }
            // A line that moves is built again every frame, as a trail is.
            line.SetPosition(1, new Vector2(1, 0.2f + n % 3 * 0.01f));
            d.Renderer.Render(screen, DrawingFixture.Width, DrawingFixture.Height);
        }
        // Warm-up: buffers and caches that grow on first use do so before counting starts.
        for (var i = 0; i < 50; i++)
            Frame(i);

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Numbering goes on from the warm-up, so the counted frames show new rotations instead of
        // repeating earlier ones.
        for (var i = 50; i < 70; i++)
            Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Ahead of the assertion, so that a failing count does not skip it.
        SortingLayers.Declare();

        Assert.Equal(0, allocated);
    }
}
