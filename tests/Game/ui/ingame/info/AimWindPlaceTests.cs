using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The wind gauge and its note by the touch aim's point read whole wherever the finger is: on the screen, off the
/// aim's cancel button and ring, and off a camp's or unit's bar.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class AimWindPlaceTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // Inside: no move; past the right or the bottom edge: back by the overrun; past the left or top: forward.
    [InlineData(100f, 100f, 300f, 160f, 0f, 0f)]
    [InlineData(1200f, 100f, 1400f, 160f, -120f, 0f)]
    [InlineData(-40f, -10f, 160f, 50f, 40f, 10f)]
    [InlineData(100f, 700f, 300f, 760f, 0f, -40f)]
    public void A_block_comes_onto_the_screen_by_the_least_move(
        float left,
        float top,
        float right,
        float bottom,
        float dx,
        float dy
    ) => Assert.Equal((dx, dy), UIAimWind.IntoScreen(new SKRect(left, top, right, bottom), 1280f, 720f));

    [Fact]
    public void At_each_of_its_places_the_note_keeps_clear_of_the_gauge_and_its_wind_mark()
    {
        var wind = _world.Window<UIHUD>().AimWind;
        var note = wind.Note!;
        var gauge = wind
            .SceneObject.GetBehavioursInChildren<UIWidget>(true)
            .Where(w => w != note && w.SceneObject != wind.SceneObject)
            .ToList();
        Assert.NotEmpty(gauge);
        foreach (var place in UIAimWind.NotePlaces)
        {
            note.Transform.LocalPosition = note.Transform.LocalPosition with { Y = place };
            var noteRect = WorldRect(note);
            foreach (var part in gauge)
                Assert.False(
                    SKRect.Intersect(noteRect, WorldRect(part)) is { Width: > 0f, Height: > 0f },
                    $"the note at {place} runs into {part.SceneObject.Name}"
                );
        }
    }

    private static SKRect WorldRect(UIWidget widget)
    {
        Vector3 a = widget.WorldCorner(0),
            b = widget.WorldCorner(2);
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Theory]
    // By the right edge under the cancel button, and in the middle of the field: the gauge with its note stays
    // whole on the screen and covers neither the cancel button nor the aim's ring.
    [InlineData(0.985f, 0.62f)]
    [InlineData(0.97f, 0.45f)]
    [InlineData(0.5f, 0.5f)]
    public void The_gauge_and_its_note_read_whole_by_the_aim(float x, float y)
    {
        var (hud, viewer, screen) = AimAt(x, y, arrow: false);
        var ui = UICamera.Main!;
        Assert.True(hud.AimWind.TryGetWorldRect(out var low, out var high));
        var block = HudFramingArea.ScreenRect(ui, screen.Height, new Vector3(low, 0f), new Vector3(high, 0f));
        Assert.True(
            block.Left >= -0.5f
                && block.Top >= -0.5f
                && block.Right <= screen.Width + 0.5f
                && block.Bottom <= screen.Height + 0.5f,
            $"the block {block} runs off the screen"
        );
        var aim = AimRectsOnScreen(viewer, screen);
        Assert.Equal(2, aim.Count);
        foreach (var onScreen in aim)
        {
            Assert.False(
                SKRect.Intersect(block, onScreen) is { Width: > 0.5f, Height: > 0.5f },
                $"{block} covers {onScreen}"
            );
        }
    }

    [Theory]
    // The aim by the right edge with the finger down, its arrow bobbing beside the ring: the note reads whole,
    // on the screen and over none of the ring, the arrow or the cancel button.
    [InlineData(0.96f, 0.69f)]
    [InlineData(0.985f, 0.62f)]
    [InlineData(0.93f, 0.3f)]
    public void The_note_reads_whole_beside_the_aims_ring_and_arrow_by_the_right_edge(float x, float y)
    {
        var (hud, viewer, screen) = AimAt(x, y, arrow: true);
        var ui = UICamera.Main!;
        var note = hud.AimWind.Note!;
        Vector3 a = note.WorldCorner(0),
            b = note.WorldCorner(2);
        var noteRect = HudFramingArea.ScreenRect(ui, screen.Height, a, b);
        Assert.True(
            noteRect.Left >= -0.5f && noteRect.Right <= screen.Width + 0.5f,
            $"the note {noteRect} runs off the screen"
        );
        var aim = AimRectsOnScreen(viewer, screen);
        Assert.Equal(3, aim.Count);
        foreach (var onScreen in aim)
        {
            Assert.False(
                SKRect.Intersect(noteRect, onScreen) is { Width: > 0.5f, Height: > 0.5f },
                $"the note {noteRect} covers {onScreen}"
            );
        }
        Assert.Equal(1f, hud.AimWind.BlockAlpha, 3);
    }

    [Fact]
    public void Wherever_the_aim_stands_the_note_shows_whole_and_clear_or_not_at_all()
    {
        // Across the screen, by its edges and corners, with the ring's arrow bobbing beside it: a note that shows
        // is undimmed, on the screen and off the ring, the arrow and the cancel button; one that cannot be is
        // left out.
        var shown = 0;
        foreach (var x in new[] { 0.03f, 0.08f, 0.2f, 0.5f, 0.8f, 0.92f, 0.97f })
        foreach (var y in new[] { 0.12f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            var (hud, viewer, screen) = AimAt(x, y, arrow: true);
            var wind = hud.AimWind;
            if (!wind.NoteShown)
                continue;
            shown++;
            Assert.Equal(1f, wind.BlockAlpha, 3);
            var note = wind.Note!;
            var noteRect = HudFramingArea.ScreenRect(
                UICamera.Main!,
                screen.Height,
                note.WorldCorner(0),
                note.WorldCorner(2)
            );
            Assert.True(
                noteRect.Left >= -0.5f
                    && noteRect.Top >= -0.5f
                    && noteRect.Right <= screen.Width + 0.5f
                    && noteRect.Bottom <= screen.Height + 0.5f,
                $"at ({x}, {y}) the note {noteRect} runs off the screen"
            );
            foreach (var onScreen in AimRectsOnScreen(viewer, screen))
                Assert.False(
                    SKRect.Intersect(noteRect, onScreen) is { Width: > 0.5f, Height: > 0.5f },
                    $"at ({x}, {y}) the note {noteRect} covers {onScreen}"
                );
        }
        Assert.True(shown > 0, "the note never shows");
    }

    // The aim held at a point of the screen (fractions of its width and height), with its cancel button and, when
    // asked, the arrow that bobs beside the ring; the wind gauge placed beside it.
    private (UIHUD Hud, UITouchPointViewer Viewer, Velmorak.Engine.Hosting.IScreen Screen) AimAt(
        float x,
        float y,
        bool arrow
    )
    {
        var hud = _world.Window<UIHUD>();
        var viewer = _world.Window<UITouchPointViewer>();
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var camera = FieldCamera.LookAt(_world, Vector3.Zero);
        var field = camera.ScreenToWorldPoint(
            new Vector2(x * screen.Width, y * screen.Height),
            screen.Width,
            screen.Height
        );
        viewer.SetEnable(true);
        viewer.SetEnableCancelButton(true);
        if (arrow)
            viewer.SetTouchEffectArrowEnable(true);
        viewer.SetTouchPosition(field with { Z = 0f });
        hud.SetAimWind(0.4f, true, new Vector2(field.X, field.Y));
        hud.AimWind.OnLateUpdate();
        return (hud, viewer, screen);
    }

    // The aim's own parts (its ring, the cancel button, the arrow) as screen rectangles.
    private static List<SKRect> AimRectsOnScreen(UITouchPointViewer viewer, Velmorak.Engine.Hosting.IScreen screen)
    {
        var aim = new List<SKRect>();
        viewer.AddAimRects(aim);
        return aim.Select(rect =>
                HudFramingArea.ScreenRect(
                    UICamera.Main!,
                    screen.Height,
                    new Vector3(rect.Left, rect.Top, 0f),
                    new Vector3(rect.Right, rect.Bottom, 0f)
                )
            )
            .ToList();
    }
}
