/*
 * Checks that a camera renderer which keeps a picture of unchanged panels still shows what a full
 * drawing would show. Each test builds a small menu and two surfaces of equal size, then draws
 * frame after frame through one helper: once with a screen copier set in a static field, once
 * without it, comparing the pixels. The copier's count tells whether the kept picture was used,
 * and the camera's painted count whether that picture had to be made again. Tests with moving
 * parts first advance the engine or change a widget, then draw, since both surfaces must show the
 * same moment.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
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
        /// <summary>
        /// The back and tile hang directly under the root, while the card and label hang under an
        /// object with a panel of its own at depth 1. That split lets a test disturb one panel and
        /// watch what becomes of the other.
        /// </summary>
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

            // Uses the atlas local and Ui, so both have to be assigned before the first call
            // above. Sharing one atlas lets a test switch a sprite between "white" and "red" by
            // name alone.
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
        // The copier sits in a static field that the renderer reads, so it is set just for this
        // one drawing. The finally block clears it even when drawing throws; otherwise the plain
        // drawing below, and later tests, would copy as well and the comparison would prove
        // nothing.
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
        AssertAlike(shown, plain);
    }

    /// <summary>Every other pixel of what was shown against what drawing it all draws, within one step.</summary>
    internal static void AssertAlike(SKSurface shown, SKSurface plain)
    {
        // Stepping by two in both directions compares a quarter of the pixels: 160 x 90 = 14,400
        // of the 320 x 180 surface. The plain surface gives the expected colour, and a difference
        // of one step per channel is allowed for rounding when a picture is blended and then
        // copied.
        using var a = shown.Snapshot();
        using var b = plain.Snapshot();
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        for (var y = 0; y < pa.Height; y += 2)
        for (var x = 0; x < pa.Width; x += 2)
            DrawingFixture.Near(pb.GetPixelColor(x, y), pa.GetPixelColor(x, y), 1);
    }

    internal static SKSurface Surface() =>
        SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// Each name must have a case in Change. A name without one would alter nothing, so the three
    /// frames after it would all be copied and the count would end at 5 instead of 4.
    /// </summary>
    public static TheoryData<string> Changes =>
        ["moved", "recoloured", "filled less", "hidden", "panel faded", "other sprite", "text", "text effect"];

    /// <summary>
    /// Alters one property of one widget or panel, without telling the renderer, so the test shows
    /// that the renderer notices by itself. The fill case works on the tile because the menu made
    /// that sprite a horizontally filled one.
    /// </summary>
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

    /// <summary>
    /// Counts copies through two rounds of three frames. In the first round frame one is drawn and
    /// frames two and three are copied, giving 2. The change makes the next frame a drawn one
    /// again, and the two after it are copied, giving 4. Frame compares pixels each time, so a
    /// stale copy right after the change fails there.
    /// </summary>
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

    /// <summary>
    /// Ticking sits in the bottom panel, so neither that panel nor the one above may come from a
    /// kept picture while it is active. Once it is switched off copying starts, and the second half
    /// can check a render texture whose content changes while its widget stays the same.
    /// </summary>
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
        // Copying must be under way before the texture changes. Without a kept picture in use, the
        // new colour would appear anyway and the check below would say nothing about noticing the
        // change.
        var copies = screen.Copies;
        Assert.True(copies > 0);
        target.Canvas.Clear(SKColors.Lime);
        target.MarkChanged();
        Frame(menu, shown, plain, screen);
        // Frame only proves that both surfaces agree, which they also would if both showed the old
        // content. Reading the pixel in the middle of the widget proves that the new colour
        // arrived.
        Assert.Equal(SKColors.Lime, PixelOf(shown, menu.Ui.ToWindow(new Vector2(0, -200))));
        target.Dispose();
    }

    // A red square of 100 x 100 reference pixels on a bone that "slide" moves 200 px right in half a second.
    private const string SquareSkeleton = """
        { "name": "square", "atlas": "test", "bones": [ { "name": "root" }, { "name": "b", "parent": "root" } ],
          "slots": [ { "name": "s", "bone": "b", "attachment": "white" } ],
          "skins": [ { "name": "default", "attachments": [ { "slot": "s", "name": "white", "width": 100, "height": 100 } ] } ],
          "animations": [ { "name": "slide", "bones": [ { "bone": "b", "translate": [ { "time": 0, "x": 0 }, { "time": 0.5, "x": 200 } ] } ] } ] }
        """;

    public static TheoryData<string> Movers => ["skeleton", "tweened sprite", "pulsing sprite"];

    /// <summary>
    /// Something in the bottom panel that moves by itself, passing under the card of the panel above: a
    /// skeleton, or a sprite that a tween moves or fades every frame. Returns the step of one frame.
    /// </summary>
    private static Action Mover(Menu menu, string kind)
    {
        // The skeleton and its atlas are registered before the widget asks for "square" by name.
        // The unit starts at x 200 and slides to 400, so its square runs under the card, which
        // covers x 250 to 550. Here the step only runs an engine frame, because the animation does
        // the moving.
        var engine = menu.Ui.Engine;
        if (kind == "skeleton")
        {
            AtlasLibrary.Of.Add(UITestScreen.MakeAtlas());
            SkeletonLibrary.Of.Add(SkeletonJson.Read(SquareSkeleton));
            var unit = menu.Ui.AddWidget<UISkeletonRenderer>("unit", menu.Ui.Root.Transform, new(200, 0), 10, 10, 2);
            Assert.True(unit.SetSkeleton("square"));
            unit.PlayAnimation("slide", loop: true);
            return () => engine.Frame();
        }
        var bob = menu.Ui.AddWidget<UISprite>("bob", menu.Ui.Root.Transform, new(100, 0), 120, 120, 2);
        bob.Atlas = menu.Tile.Atlas;
        bob.SpriteName = "white";
        bob.Color = SKColors.Orange;
        // Captured by the returned step, so it counts that mover's calls. At f = 19 the sprite
        // stands at x 100 + 11 * 19 = 309 and, being 120 wide, reaches 369, well under the card;
        // at f = 20 it jumps back to 100. The pulse stays between alpha 0.1 and 0.9, so the sprite
        // never vanishes or turns opaque.
        var f = 0;
        return () =>
        {
            f++;
            if (kind == "tweened sprite")
                bob.Transform.LocalPosition = new Vector3(100 + 11 * (f % 20), 20 * MathF.Sin(f), 0);
            else
                bob.Alpha = 0.5f + 0.4f * MathF.Sin(f);
            engine.Frame();
        };
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_part_that_moves_by_itself_is_drawn_over_the_kept_picture_and_the_rest_stays_kept(string kind)
    {
        using var menu = new Menu();
        using var shown = Surface();
        using var plain = Surface();
        var screen = new CopyingScreen(shown);
        var step = Mover(menu, kind);
        // Single throws unless exactly one camera exists, which makes sure that the counts read
        // below belong to the camera of this menu.
        var still = Camera.All.Single().Still;
        // Every frame shows what drawing it all shows (Frame compares them), the mover under the card too.
        for (var f = 0; f < 8; f++)
        {
            step();
            Frame(menu, shown, plain, screen);
        }
        // The baselines are taken after eight frames, when the mover has been recognised and left
        // out of the kept picture. From there twelve frames must add twelve copies and no
        // painting: the picture is reused each time, with the mover drawn on top.
        var painted = still.PaintedCount;
        var copies = screen.Copies;
        for (var f = 0; f < 12; f++)
        {
            step();
            Frame(menu, shown, plain, screen);
        }
        Assert.Equal(copies + 12, screen.Copies);
        Assert.Equal(painted, still.PaintedCount);

        // The rest still shows a change at once.
        menu.Card.SpriteName = "red";
        step();
        Frame(menu, shown, plain, screen);
        step();
        Frame(menu, shown, plain, screen);
    }

    /// <summary>
    /// Relies on the rule of the test above: moving a part that is drawn separately does not
    /// repaint the picture. If the painted count rises when the sprite moves after its rest, the
    /// sprite must have been inside the picture.
    /// </summary>
    [Fact]
    public void A_sprite_that_stopped_moving_is_kept_in_the_picture_again()
    {
        using var menu = new Menu();
        using var shown = Surface();
        using var plain = Surface();
        var screen = new CopyingScreen(shown);
        var step = Mover(menu, "tweened sprite");
        var bob = menu.Ui.Root.Transform.Find("bob")!.SceneObject.GetBehaviour<UISprite>()!;
        for (var f = 0; f < 6; f++)
        {
            step();
            Frame(menu, shown, plain, screen);
        }
        // Still for long enough, it is part of the picture again: moved once more, that picture is painted anew.
        for (var f = 0; f < 40; f++)
        {
            // Runs the engine directly instead of calling step, which would move the sprite again
            // and never let it come to rest.
            menu.Ui.Engine.Frame();
            Frame(menu, shown, plain, screen);
        }
        var still = Camera.All.Single().Still;
        var painted = still.PaintedCount;
        bob.Transform.LocalPosition = new Vector3(-300, -300, 0);
        for (var f = 0; f < 3; f++)
        {
            menu.Ui.Engine.Frame();
            Frame(menu, shown, plain, screen);
        }
        Assert.True(still.PaintedCount > painted);
    }

    public static TheoryData<string> Unbounded => ["over most of the screen", "a text that changes"];

    /// <summary>
    /// Both widgets exist in both cases, and only the named one changes. The sheet covers 1800 x
    /// 1000 of 1920 x 1080 reference pixels, about 87 percent, so keeping the rest would save
    /// little; the counter gets a new digit each frame. Either way ten frames must pass without one
    /// copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unbounded))]
    public void A_part_that_moves_over_most_of_the_screen_or_cannot_tell_its_bounds_keeps_its_panel_drawn(string kind)
    {
        using var menu = new Menu();
        using var shown = Surface();
        using var plain = Surface();
        var screen = new CopyingScreen(shown);
        var sheet = menu.Ui.AddWidget<UISprite>("sheet", menu.Ui.Root.Transform, Vector2.Zero, 1800, 1000, 2);
        sheet.Atlas = menu.Tile.Atlas;
        sheet.SpriteName = "white";
        sheet.Color = new SKColor(0, 0, 0, 90);
        var counter = menu.Ui.AddWidget<UILabel>("counter", menu.Ui.Root.Transform, new(0, -300), 400, 100, 3);
        counter.FontSize = 60;
        for (var f = 0; f < 10; f++)
        {
            if (kind == "a text that changes")
                counter.Text = f.ToString(System.Globalization.CultureInfo.InvariantCulture);
            else
                sheet.Transform.LocalPosition = new Vector3(f * 7, 0, 0);
            menu.Ui.Engine.Frame();
            Frame(menu, shown, plain, screen);
        }
        Assert.Equal(0, screen.Copies);
    }

    /// <summary>
    /// Cuts the position down to whole pixels, so the point should lie well inside an area of one
    /// colour. The widget checked here is 200 reference pixels wide, about 33 on this surface.
    /// </summary>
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
            // Step changes the colour without any notice to the widget's base class, which is the
            // case under test. Steps 0 to 3 give red values 0, 60, 120 and 180; from 5 on the cast
            // to byte would wrap, 300 becoming 44.
            _paint.Color = new SKColor((byte)(Step * 60), 200, 0);
            canvas.DrawRect(DrawRect, _paint);
        }
    }
}
