using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class StillPictureTests
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>A menu: a full-screen back and a tile in one panel, a card in a panel above it.</summary>
    private sealed class Menu : IDisposable
    {
        public Menu()
        {
            Ui = new UITestScreen(Width, Height);
            Renderer = (CameraRenderer)Ui.Engine.Runtime.Loop.Renderer!;
            var atlas = UITestScreen.MakeAtlas();
            Back = Sprite("back", Ui.Root.Transform, Vector2.Zero, "white", 0, 1920, 1080);
            Back.Color = new SKColor(40, 60, 120);
            Tile = Sprite("tile", Ui.Root.Transform, new Vector2(-400, 0), "red", 1, 300, 300);
            Tile.Type = UISpriteType.Filled;
            Tile.FillDirection = UIFillDirection.Horizontal;
            var upper = new SceneObject("upper", Ui.Root.Transform) { Layer = Layers.UI };
            Upper = upper.AddBehaviour<UIPanel>();
            Upper.Depth = 1;
            Card = Sprite("card", upper.Transform, new Vector2(400, 0), "white", 0, 300, 300);
            Label = Ui.AddWidget<UILabel>("label", upper.Transform, new Vector2(0, 300), 600, 120);
            Label.FontSize = 60;
            Label.Text = "Shop";

            UISprite Sprite(string name, Transform parent, Vector2 at, string sprite, int depth, int w, int h)
            {
                var s = Ui.AddWidget<UISprite>(name, parent, at, w, h, depth);
                s.Atlas = atlas;
                s.SpriteName = sprite;
                return s;
            }
        }

        public UITestScreen Ui { get; }
        public CameraRenderer Renderer { get; }
        public UISprite Back { get; }
        public UISprite Tile { get; }
        public UIPanel Upper { get; }
        public UISprite Card { get; }
        public UILabel Label { get; }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>Draws the frame onto a screen that copies, and again onto a plain one: the two must agree.</summary>
    private static void Frame(Menu menu, SKSurface shown, SKSurface plain, CopyingScreen screen)
    {
        RenderTexture.ScreenCopy = screen;
        try
        {
            menu.Renderer.Render(shown.Canvas, Width, Height);
        }
        finally
        {
            RenderTexture.ScreenCopy = null;
        }
        menu.Renderer.Render(plain.Canvas, Width, Height);
        using var a = shown.Snapshot();
        using var b = plain.Snapshot();
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        for (var y = 0; y < Height; y += 2)
        for (var x = 0; x < Width; x += 2)
            DrawingFixture.Near(pb.GetPixelColor(x, y), pa.GetPixelColor(x, y), 1);
    }

    private static SKSurface Surface() =>
        SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static TheoryData<string> Changes =>
        ["moved", "recoloured", "filled less", "hidden", "panel faded", "other sprite", "text", "text effect"];

    private static void Change(Menu m, string change)
    {
        switch (change)
        {
            case "moved":
                m.Tile.Transform.LocalPosition = new Vector3(-200, 100, 0);
                break;
            case "recoloured":
                m.Back.Color = new SKColor(200, 30, 30);
                break;
            case "filled less":
                m.Tile.FillAmount = 0.25f;
                break;
            case "hidden":
                m.Card.SceneObject.SetActive(false);
                break;
            case "panel faded":
                m.Upper.Alpha = 0.3f;
                break;
            case "other sprite":
                m.Card.SpriteName = "red";
                break;
            case "text":
                m.Label.Text = "Units";
                break;
            case "text effect":
                m.Label.Effect = Velmorak.Engine.Text.TextEffect.Outline;
                m.Label.EffectColor = SKColors.Yellow;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Panels_that_stood_still_are_copied_and_any_change_shows_at_once(string change)
    {
        using var menu = new Menu();
        using var shown = Surface();
        using var plain = Surface();
        var screen = new CopyingScreen(shown);
        // The first frame draws; the second finds the panels as they were and paints them into one picture.
        Frame(menu, shown, plain, screen);
        Assert.Equal(0, screen.Copies);
        Frame(menu, shown, plain, screen);
        Frame(menu, shown, plain, screen);
        Assert.Equal(2, screen.Copies);

        Change(menu, change);
        Frame(menu, shown, plain, screen);
        Frame(menu, shown, plain, screen);
        Frame(menu, shown, plain, screen);
        Assert.Equal(4, screen.Copies);
    }

    [Fact]
    public void A_widget_that_cannot_tell_its_look_keeps_its_panel_and_those_above_drawn_each_frame()
    {
        using var menu = new Menu();
        using var shown = Surface();
        using var plain = Surface();
        var screen = new CopyingScreen(shown);
        var ticking = menu.Ui.AddWidget<Ticking>("ticking", menu.Ui.Root.Transform, Vector2.Zero, 200, 200, 5);
        for (var f = 0; f < 4; f++)
        {
            ticking.Step = f;
            Frame(menu, shown, plain, screen);
        }
        Assert.Equal(0, screen.Copies);

        // A picture a camera draws into changes under the same widget.
        ticking.SceneObject.SetActive(false);
        var target = new RenderTexture(32, 32);
        var shot = menu.Ui.AddWidget<UITexture>("shot", menu.Upper.Transform, new Vector2(0, -200), 200, 200, 3);
        shot.MainTexture = target;
        Frame(menu, shown, plain, screen);
        Frame(menu, shown, plain, screen);
        var copies = screen.Copies;
        Assert.True(copies > 0);
        target.Canvas.Clear(SKColors.Lime);
        target.MarkChanged();
        Frame(menu, shown, plain, screen);
        Assert.Equal(SKColors.Lime, PixelOf(shown, menu.Ui.ToWindow(new Vector2(0, -200))));
        target.Dispose();
    }

    private static SKColor PixelOf(SKSurface surface, Vector2 at)
    {
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        return pixels.GetPixelColor((int)at.X, (int)at.Y);
    }

    /// <summary>A widget that draws from state of its own without telling it.</summary>
    private sealed class Ticking : UIWidget
    {
        private readonly SKPaint _paint = new();

        public int Step { get; set; }

        protected override void OnDraw(SKCanvas canvas, float alpha)
        {
            _paint.Color = new SKColor((byte)(Step * 60), 200, 0);
            canvas.DrawRect(DrawRect, _paint);
        }
    }
}
