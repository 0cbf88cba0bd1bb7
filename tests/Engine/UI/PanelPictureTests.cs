using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class PanelPictureTests
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>
    /// A battle's screen in small: a field below that changes every frame, and over it a HUD panel with a
    /// strip, a clock, a gauge and an icon.
    /// </summary>
    private sealed class Hud : IDisposable
    {
        private int _frame;

        public Hud()
        {
            Ui = new UITestScreen(Width, Height);
            Renderer = (CameraRenderer)Ui.Engine.Runtime.Loop.Renderer!;
            Atlas = UITestScreen.MakeAtlas();
            Field = Sprite("field", Ui.Root.Transform, Vector2.Zero, "white", 0, 1920, 1080);
            var hud = new SceneObject("hud", Ui.Root.Transform) { Layer = Layers.UI };
            Panel = hud.AddBehaviour<UIPanel>();
            Panel.Depth = 1;
            Strip = Sprite("strip", hud.Transform, new Vector2(0, 440), "red", 0, 1600, 160);
            Gauge = Sprite("gauge", hud.Transform, new Vector2(-500, -440), "white", 1, 600, 80);
            Gauge.Type = UISpriteType.Filled;
            Gauge.FillDirection = UIFillDirection.Horizontal;
            Gauge.Color = SKColors.LimeGreen;
            Clock = Ui.AddWidget<UILabel>("clock", hud.Transform, new Vector2(0, 440), 400, 120, 2);
            Clock.FontSize = 80;
            Clock.Text = "0:45";
            Sprite("icon", hud.Transform, new Vector2(600, -440), "red", 1, 120, 120);
        }

        public UITestScreen Ui { get; }
        public CameraRenderer Renderer { get; }
        public Atlas Atlas { get; }
        public UISprite Field { get; }
        public UIPanel Panel { get; }
        public UISprite Strip { get; }
        public UISprite Gauge { get; }
        public UILabel Clock { get; }

        public UISprite Sprite(string name, Transform parent, Vector2 at, string sprite, int depth, int w, int h)
        {
            var s = Ui.AddWidget<UISprite>(name, parent, at, w, h, depth);
            s.Atlas = Atlas;
            s.SpriteName = sprite;
            return s;
        }

        /// <summary>
        /// One frame: the field below changes, then the screen is drawn with kept pictures and again without;
        /// the two must agree. Returns whether the HUD showed its picture.
        /// </summary>
        public bool Frame(SKSurface shown, SKSurface plain)
        {
            _frame++;
            Field.Color = new SKColor((byte)(40 + 10 * (_frame % 8)), 60, 120);
            Ui.Engine.Frame();
            PanelPicture.Forced = true;
            try
            {
                Renderer.Render(shown.Canvas, Width, Height);
            }
            finally
            {
                PanelPicture.Forced = false;
            }
            var kept = Panel.DrewPicture;
            Renderer.Render(plain.Canvas, Width, Height);
            Assert.False(Panel.DrewPicture);
            PanelPicture.Forced = null;
            StillPictureTests.AssertAlike(shown, plain);
            return kept;
        }

        public void Dispose() => Ui.Dispose();
    }

    private static SKSurface Surface() => StillPictureTests.Surface();

    public static TheoryData<string> Changes => ["clock ticked", "gauge fell", "strip moved", "gauge hidden", "faded"];

    private static void Change(Hud hud, string change)
    {
        switch (change)
        {
            case "clock ticked":
                hud.Clock.Text = "0:44";
                break;
            case "gauge fell":
                hud.Gauge.FillAmount = 0.4f;
                break;
            case "strip moved":
                hud.Strip.Transform.LocalPosition = new Vector3(0, 400, 0);
                break;
            case "gauge hidden":
                hud.Gauge.SceneObject.SetActive(false);
                break;
            case "faded":
                hud.Panel.Alpha = 0.5f;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_hud_panel_is_kept_while_unchanged_and_shows_a_change_at_once(string change)
    {
        using var hud = new Hud();
        using var shown = Surface();
        using var plain = Surface();
        // Drawn while its look settles, then kept over the field that changes below it every frame.
        Assert.False(hud.Frame(shown, plain));
        Assert.False(hud.Frame(shown, plain));
        Assert.True(hud.Frame(shown, plain));
        var kept = hud.Panel.Kept!;
        var painted = kept.PaintedCount;
        for (var f = 0; f < 4; f++)
            Assert.True(hud.Frame(shown, plain));
        Assert.Equal(painted, kept.PaintedCount);

        // The frame of the change draws the panel anew (Frame compares it with a plain drawing), then it is
        // kept again, painted once more.
        Change(hud, change);
        Assert.False(hud.Frame(shown, plain));
        Assert.False(hud.Frame(shown, plain));
        Assert.True(hud.Frame(shown, plain));
        Assert.Equal(painted + 1, kept.PaintedCount);
        Assert.True(hud.Frame(shown, plain));
    }

    [Fact]
    public void A_gauge_that_moves_every_frame_is_drawn_over_the_kept_rest()
    {
        using var hud = new Hud();
        using var shown = Surface();
        using var plain = Surface();
        var kept = 0;
        for (var f = 0; f < 12; f++)
        {
            hud.Gauge.FillAmount = 0.2f + 0.05f * f;
            if (hud.Frame(shown, plain))
                kept++;
        }
        Assert.True(kept >= 8, $"kept in {kept} of 12 frames");
        var painted = hud.Panel.Kept!.PaintedCount;
        for (var f = 0; f < 6; f++)
        {
            hud.Gauge.FillAmount = 0.9f - 0.1f * f;
            Assert.True(hud.Frame(shown, plain));
        }
        Assert.Equal(painted, hud.Panel.Kept.PaintedCount);

        // The clock ticking while the gauge moves still shows at once.
        hud.Clock.Text = "0:30";
        hud.Gauge.FillAmount = 0.5f;
        hud.Frame(shown, plain);
    }

    [Fact]
    public void A_moving_widget_under_a_kept_one_has_its_panel_drawn_whole()
    {
        using var hud = new Hud();
        using var shown = Surface();
        using var plain = Surface();
        // The gauge slides under the clock, which is drawn above it: no picture can hold the clock then.
        for (var f = 0; f < 10; f++)
        {
            hud.Gauge.Transform.LocalPosition = new Vector3(-40 + 8 * (f % 2), 440, 0);
            Assert.False(hud.Frame(shown, plain));
        }
    }
}
