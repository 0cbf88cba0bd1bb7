/*
 * Draws small UI scenes off screen and checks single pixels, or whole pictures, to pin down what
 * ends up on top, what is clipped and where sprites land. A test builds a UITestScreen, adds
 * widgets through Square and Panel, renders with Picture and reads colours back with PixelAt, in
 * UI units measured from the centre with y upwards. Positions are chosen so that a wrong order or
 * a wrong cut shows as a different colour. The later tests use RoomWindow to show objects in the
 * middle of a window's activation, when drawing order is hardest to keep. Two more compare pixel
 * by pixel, for seams and for trimmed atlas frames.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class DrawingTests
{
    /// <summary>
    /// Adds a square sprite centred on a position relative to its parent. With the default size of
    /// 200 it reaches 100 units to each side, which is what the sampled points in the tests count
    /// on.
    /// </summary>
    private static UISprite Square(
        UITestScreen ui,
        Atlas atlas,
        string name,
        Transform parent,
        Vector2 at,
        string sprite,
        int depth = 0,
        int size = 200
    )
    {
        var s = ui.AddWidget<UISprite>(name, parent, at, size, size, depth);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        return s;
    }

    /// <summary>
    /// Makes a panel directly under the root without moving it, so a child's local position is also
    /// its place on the screen. Tests that need it elsewhere in the hierarchy reparent it
    /// afterwards.
    /// </summary>
    private static UIPanel Panel(UITestScreen ui, string name, int depth)
    {
        var obj = new SceneObject(name, ui.Root.Transform) { Layer = Layers.UI };
        var p = obj.AddBehaviour<UIPanel>();
        p.Depth = depth;
        return p;
    }

    [Fact]
    public void WidgetsDrawByDepthInsideAPanelAndPanelsByTheirOwnDepth()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        // In one panel the higher widget depth wins, whatever the order of creation.
        Square(ui, atlas, "top", ui.Root.Transform, new Vector2(-400, 0), "red", depth: 2);
        // The lower depth is created last, so drawing in creation order would leave white on top
        // and fail the first assertion.
        Square(ui, atlas, "under", ui.Root.Transform, new Vector2(-400, 0), "white", depth: 1);
        // Across panels the panel's depth wins over any widget depth.
        var high = Panel(ui, "high", 5);
        var low = Panel(ui, "low", 3);
        Square(ui, atlas, "a", high.Transform, new Vector2(400, 0), "red", depth: 0);
        // Depth 100 in panel 3 must still lose to depth 0 in panel 5: widget depths are compared
        // only within one panel.
        Square(ui, atlas, "b", low.Transform, new Vector2(400, 0), "white", depth: 100);

        var picture = ui.Picture();
        Assert.Equal(SKColors.Red, ui.PixelAt(picture, new Vector2(-400, 0)));
        Assert.Equal(SKColors.Red, ui.PixelAt(picture, new Vector2(400, 0)));

        // Raising the panel from 3 to 6 puts it above the one at 5. Nothing is recreated, so the
        // next picture must pick up the new order from the changed depth alone.
        low.Depth = 6;
        picture = ui.Picture();
        Assert.Equal(SKColors.White, ui.PixelAt(picture, new Vector2(400, 0)));
    }

    [Fact]
    public void SoftClippingFadesTheEdgesAndAnAlphaTextureMasks()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var soft = Panel(ui, "soft", 1);
        soft.Clipping = UIClipping.SoftClip;
        // The region is centre and size: 400 wide around -400, so it runs from -600 to -200. The
        // sprite below is 600 wide, from -700 to -100, and overhangs it on both sides, so what is
        // missing there was cut by the clip.
        soft.BaseClipRegion = new Vector4(-400, 0, 400, 400);
        // The fade lies inside the region, over the 100 units next to the left and right edges. A
        // zero for y leaves the top and bottom hard.
        soft.ClipSoftness = new Vector2(100, 0);
        Square(ui, atlas, "s", soft.Transform, new Vector2(-400, 0), "white", size: 600);

        // Two texels stretched over the region from 200 to 600: the left half lets the sprite
        // through, the right half hides it.
        using var maskBitmap = new SKBitmap(2, 1);
        maskBitmap.SetPixel(0, 0, SKColors.White);
        maskBitmap.SetPixel(1, 0, SKColors.Transparent);
        var masked = Panel(ui, "masked", 1);
        masked.Clipping = UIClipping.AlphaTexture;
        masked.BaseClipRegion = new Vector4(400, 0, 400, 400);
        masked.ClipTexture = new ImageTexture(SKImage.FromBitmap(maskBitmap));
        Square(ui, atlas, "m", masked.Transform, new Vector2(400, 0), "white", size: 600);

        var picture = ui.Picture();
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(-400, 0)).Red);
        // Ten units inside the edge at -600, a tenth of the way through the fade: a linear ramp
        // gives about 25 of 255. The range accepts other ramps but neither a hard cut nor an
        // unfaded edge.
        var edge = ui.PixelAt(picture, new Vector2(-590, 0)).Red;
        Assert.InRange(edge, 1, 100);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(-650, 0)).Red);
        // The points 250 and 550 lie outside the texel centres at 300 and 500, so blending between
        // the two texels cannot soften either value.
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(250, 0)).Red);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(550, 0)).Red);
    }

    [Fact]
    public void MarkupColoursShowAndEscapedTextShowsItsBrackets()
    {
        using var ui = new UITestScreen();
        var label = ui.AddWidget<UILabel>("l", null, Vector2.Zero, 800, 200);
        label.FontSize = 120;
        label.Overflow = TextOverflow.ResizeFreely;
        // An odd number of blocks puts the middle one, not a gap between two, over the centre that
        // is sampled.
        label.Text = "[00ff00]■■■[-]";
        var picture = ui.Picture();
        var centre = ui.PixelAt(picture, Vector2.Zero);
        Assert.True(centre.Green > 200 && centre.Red < 50, $"centre was {centre}");

        label.Text = TextMarkup.Escape("[00ff00]■■■[-]");
        // Escaping must survive processing as literal text: the tags come out as characters to
        // draw instead of being consumed as a colour.
        Assert.Equal("[00ff00]■■■[-]", label.ProcessedText);
        picture = ui.Picture();
        var plain = ui.PixelAt(picture, Vector2.Zero);
        // The centre may now hold a glyph or the background, so both are accepted: black has
        // little green and white has much red. Only the green of a tag still at work fails both
        // halves.
        Assert.True(plain.Green < 50 || plain.Red > 200, $"escaped text still coloured: {plain}");
    }

    [Fact]
    public void AHiddenOrFullyTransparentWidgetDrawsNothing()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var faded = Square(ui, atlas, "faded", ui.Root.Transform, new Vector2(-300, 0), "white");
        // Zero alpha leaves the object active but must make the widget report itself invisible,
        // while the second sprite goes away through its scene object. Both places must show the
        // black background.
        faded.Alpha = 0;
        var hidden = Square(ui, atlas, "hidden", ui.Root.Transform, new Vector2(300, 0), "white");
        hidden.SceneObject.SetActive(false);
        var picture = ui.Picture();
        Assert.Equal(SKColors.Black, ui.PixelAt(picture, new Vector2(-300, 0)));
        Assert.Equal(SKColors.Black, ui.PixelAt(picture, new Vector2(300, 0)));
        Assert.False(faded.IsVisible);
    }

    [Fact]
    public void FlippingMirrorsAFillAndTilingRepeatsAtNativeSize()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var bar = Square(ui, atlas, "bar", ui.Root.Transform, new Vector2(-400, 0), "white");
        bar.Type = UISpriteType.Filled;
        bar.FillDirection = UIFillDirection.Horizontal;
        bar.FillAmount = 0.5f;
        // The bar spans -500 to -300 and is half filled. Mirrored, the filled half is the right
        // one, so -450 is empty and -350 is lit.
        bar.Flip = UIFlip.Horizontally;

        // A tile with a transparent half shows gaps at every 32 pixels, not one stretched picture.
        using var half = new SKBitmap(32, 32);
        half.Erase(SKColors.Transparent);
        // Only the left 16 of 32 columns are painted. The canvas is closed before the atlas takes
        // its image from the bitmap, so the image holds the finished drawing.
        using (var c = new SKCanvas(half))
        using (var white = new SKPaint { Color = SKColors.White })
            c.DrawRect(0, 0, 16, 32, white);
        var tileAtlas = new Atlas(
            "tile",
            SKImage.FromBitmap(half),
            [new AtlasSpriteEntry("t", new SKRectI(0, 0, 32, 32), default, new Vector2(0.5f, 0.5f))],
            100
        );
        // At 128 units the square holds four tiles of 32. Stretched instead, its lit half would
        // run from 336 to 400 and the sample at 360 would be white.
        var tiled = Square(ui, tileAtlas, "tiled", ui.Root.Transform, new Vector2(400, 0), "t", size: 128);
        tiled.Type = UISpriteType.Tiled;

        var picture = ui.Picture();
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(-450, 0)).Red);
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(-350, 0)).Red);
        // Tiles start at the left edge (336): 336..352 lit, 352..368 empty, 368..384 lit.
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(344, 0)).Red);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(360, 0)).Red);
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(376, 0)).Red);
    }

    [Fact]
    public void AWidgetMovedUnderAnotherPanelDrawsAndPicksThere()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var hidden = Panel(ui, "clipped", 1);
        hidden.Clipping = UIClipping.SoftClip;
        // A region of 10 by 10 around -800 leaves the origin far outside, so the item belongs to
        // this panel but cannot be seen.
        hidden.BaseClipRegion = new Vector4(-800, 0, 10, 10);
        var shown = Panel(ui, "open", 2);
        var item = Square(ui, atlas, "item", hidden.Transform, Vector2.Zero, "red");
        item.AddCollider();
        Assert.Same(hidden, item.Panel);
        Assert.Equal(SKColors.Black, ui.PixelAt(ui.Picture(), Vector2.Zero));

        // Dropping the world position keeps the local one, and as both panels sit at the root's
        // origin the item stays at zero. Only its panel changes, and with it the clipping and the
        // order.
        item.Transform.SetParent(shown.Transform, keepWorld: false);
        Assert.Same(shown, item.Panel);
        Assert.Equal(SKColors.Red, ui.PixelAt(ui.Picture(), Vector2.Zero));
        // Picking must follow the move as drawing does. The raycast takes screen coordinates,
        // hence the conversion.
        Assert.Same(item.SceneObject, ui.Events.Raycast(ui.ToScreen(Vector2.Zero)));
    }

    /// <summary>A window that hides its button as it is made, or finds it authored hidden, and shows it as it opens.</summary>
    private sealed class RoomWindow : Behaviour
    {
        /// <summary>
        /// Must be set before the window is first activated, because the callbacks use it without a
        /// null check. It may be any scene object; one test puts a whole panel here.
        /// </summary>
        public SceneObject Button = null!;
        public bool HideOnCreate;

        protected override void OnCreate()
        {
            // Hides the button during the same activation that shows it again in OnShow, so it is
            // switched off and on before the rest of the window has become active.
            if (HideOnCreate)
                Button.SetActive(false);
        }

        protected override void OnShow() => Button.SetActive(true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonShownAsItsWindowOpensDrawsAndPicksOverTheBarItSitsOn(bool hideOnCreate)
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        // The window's behaviour comes before its panel, and the bar and its button share one depth: the button
        // is shown from the window's callbacks before the activation has reached the bar or the panel.
        var window = new SceneObject("window", ui.Root.Transform) { Layer = Layers.UI };
        // Switched off before the behaviours are added, so that their callbacks wait for the
        // activation below, when the button has been assigned.
        window.SetActive(false);
        var room = window.AddBehaviour<RoomWindow>();
        room.HideOnCreate = hideOnCreate;
        window.AddBehaviour<UIPanel>().Depth = 4;
        // The bar reaches from -400 to 400 and the button from 100 to 300, so 200 tests the button
        // over the bar and -200 the bar alone.
        var bar = ui.AddWidget<UISprite>("bar", window.Transform, Vector2.Zero, 800, 300);
        bar.Atlas = atlas;
        bar.SpriteName = "white";
        bar.AddCollider();
        var button = Square(ui, atlas, "button", bar.Transform, new Vector2(200, 0), "red");
        button.AddCollider();
        if (!hideOnCreate)
            button.SceneObject.SetActive(false);
        // The button's parent is the bar, not the window: it is shown while its parent still waits
        // for its own activation.
        room.Button = button.SceneObject;

        window.SetActive(true);
        var picture = ui.Picture();
        // The button became active before the panel did, so it must still end up registered with
        // that panel and not with one further up.
        Assert.Same(window.GetBehaviour<UIPanel>(), button.Panel);
        Assert.Equal(SKColors.Red, ui.PixelAt(picture, new Vector2(200, 0)));
        Assert.Equal(SKColors.White, ui.PixelAt(picture, new Vector2(-200, 0)));
        // Both have colliders at this point, so the pick has to settle the tie of depths the same
        // way the drawing did.
        Assert.Same(button.SceneObject, ui.Events.Raycast(ui.ToScreen(new Vector2(200, 0))));

        // Shown on its own later, a widget of the same depth still draws over those shown before it.
        var cover = Square(ui, atlas, "cover", window.Transform, new Vector2(200, 0), "white");
        cover.SceneObject.SetActive(false);
        // A frame passes with the cover hidden, so that showing it is a change of its own and not
        // part of the window's opening.
        ui.Engine.Frame();
        cover.SceneObject.SetActive(true);
        Assert.Equal(SKColors.White, ui.PixelAt(ui.Picture(), new Vector2(200, 0)));
        // Hiding and showing again makes the button the latest shown, which moves it back over the
        // cover although neither depth changed.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal(SKColors.Red, ui.PixelAt(ui.Picture(), new Vector2(200, 0)));
    }

    [Fact]
    public void APanelShownAsItsWindowOpensDrawsOverTheEarlierPanelOfItsDepth()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var window = new SceneObject("window", ui.Root.Transform) { Layer = Layers.UI };
        window.SetActive(false);
        var room = window.AddBehaviour<RoomWindow>();
        // Two pages of one depth, the later in the hierarchy shown by the window as it opens.
        var first = Panel(ui, "first", 3);
        // Panel creates its object under the root, so both pages are moved into the window, first
        // before second. That order decides between their equal depths.
        first.Transform.SetParent(window.Transform, keepWorld: false);
        Square(ui, atlas, "white", first.Transform, Vector2.Zero, "white");
        var second = Panel(ui, "second", 3);
        second.Transform.SetParent(window.Transform, keepWorld: false);
        Square(ui, atlas, "red", second.Transform, Vector2.Zero, "red");
        second.SceneObject.SetActive(false);
        room.Button = second.SceneObject;

        // OnShow activates the second page before the activation has reached the first. If panels
        // of one depth were ordered by when they became active, white would cover red.
        window.SetActive(true);
        Assert.Equal(SKColors.Red, ui.PixelAt(ui.Picture(), Vector2.Zero));
    }

    [Theory]
    // A nine-sliced frame and a tiled square, each at a place and size that put its inner edges inside pixels
    // of a 1280 x 720 window (two thirds of the reference height).
    [InlineData("red", UISpriteType.Sliced, 301, 201)]
    [InlineData("white", UISpriteType.Tiled, 205, 107)]
    public void PiecesOfASlicedOrTiledSpriteMeetWithoutASeam(string sprite, UISpriteType type, int width, int height)
    {
        // The scale of two thirds turns 301 units into about 200.67 pixels and 205 into about
        // 136.67, so the pieces cannot all end on whole pixels. Pieces smoothed separately at a
        // shared edge would let the black through.
        using var ui = new UITestScreen(1280, 720);
        var atlas = UITestScreen.MakeAtlas();
        var s = ui.AddWidget<UISprite>("frame", null, new Vector2(0.4f, 0.3f), width, height);
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Type = type;
        using var picture = ui.Picture();
        var full = sprite == "red" ? SKColors.Red : SKColors.White;
        // The top adds half the height because y grows upwards in the UI, but downwards in the
        // window, where the scan runs from top to bottom.
        var topLeft = ui.ToWindow(new Vector2(0.4f - width / 2f, 0.3f + height / 2f));
        var bottomRight = ui.ToWindow(new Vector2(0.4f + width / 2f, 0.3f - height / 2f));
        // Every pixel inside the outer rim shows the sprite's own colour: no line of the black behind it.
        var seams = new List<string>();
        // The start is rounded up and moved one further, and the end drawn in likewise, to leave
        // out rim pixels the sprite covers only in part. An edge at 540.3 starts the scan at 542.
        for (var y = (int)MathF.Ceiling(topLeft.Y) + 1; y < (int)bottomRight.Y - 1; y++)
        for (var x = (int)MathF.Ceiling(topLeft.X) + 1; x < (int)bottomRight.X - 1; x++)
            if (picture.GetPixel(x, y) != full)
                seams.Add($"({x}, {y}) {picture.GetPixel(x, y)}");
        Assert.True(seams.Count == 0, $"{seams.Count} seam pixels, the first {string.Join(", ", seams.Take(5))}");
    }

    /// <summary>60 x 40 px: a hill in the lower part with clear sky above and at the sides.</summary>
    private static SKColor Hill(int x, int y) =>
        x < 8 || x > 50 || y < 22 ? SKColors.Transparent
        : y < 30 ? new SKColor(40, 160, 60, 128)
        : new SKColor((byte)(x * 4), 90, (byte)(y * 5));

    [Theory]
    [InlineData(UISpriteType.Simple, 600, 400, UIFlip.Nothing)]
    [InlineData(UISpriteType.Simple, 270, 130, UIFlip.Both)]
    // A sliced frame without borders is drawn as a stretched one.
    [InlineData(UISpriteType.Sliced, 333, 222, UIFlip.Horizontally)]
    [InlineData(UISpriteType.Tiled, 250, 100, UIFlip.Nothing)]
    public void AFrameStoredAsItsVisiblePartLandsWhereTheWholeWould(
        UISpriteType type,
        int width,
        int height,
        UIFlip flip
    )
    {
        // The whole picture at (3, 3) of a page, as the packer leaves a gap around each.
        using var whole = new SKBitmap(66, 46);
        whole.Erase(SKColors.Transparent);
        for (var y = 0; y < 40; y++)
        for (var x = 0; x < 60; x++)
            whole.SetPixel(3 + x, 3 + y, Hill(x, y));
        var wholeAtlas = new Atlas(
            "whole",
            SKImage.FromBitmap(whole),
            [new AtlasSpriteEntry("hill", SKRectI.Create(3, 3, 60, 40), default, new Vector2(0.5f, 0.5f))],
            100
        );
        // The same picture stored as its visible part, (6, 20)-(53, 40), at (3, 3) of a smaller page, with a
        // neighbour three pixels to its right: the frame's rectangle reaches past the page's top edge and over
        // that neighbour.
        using var trimmed = new SKBitmap(64, 26);
        trimmed.Erase(SKColors.Transparent);
        // Copies columns 6 to 52 and rows 20 to 39 of the hill. What is left out is fully
        // transparent, so both atlases describe the same picture.
        for (var y = 0; y < 20; y++)
        for (var x = 0; x < 47; x++)
            trimmed.SetPixel(3 + x, 3 + y, Hill(6 + x, 20 + y));
        // The stored part ends at column 49 and red starts at 53. Drawing the full frame
        // rectangle, which reaches to column 56, would bring red into the result.
        for (var y = 0; y < 26; y++)
        for (var x = 53; x < 64; x++)
            trimmed.SetPixel(x, y, SKColors.Red);
        // The frame keeps its full 60 by 40 size, and its corner is moved so that pixel (6, 20)
        // falls on (3, 3): 3 - 6 = -3 and 3 - 20 = -17. Content marks the part that the page
        // really holds.
        var trimmedAtlas = new Atlas(
            "trimmed",
            SKImage.FromBitmap(trimmed),
            [
                new AtlasSpriteEntry(
                    "hill",
                    SKRectI.Create(-3, -17, 60, 40),
                    default,
                    new Vector2(0.5f, 0.5f),
                    Content: SKRectI.Create(3, 3, 47, 20)
                ),
            ],
            100
        );

        // Draws one atlas with the row's type, size and flip, so the atlas is the only difference
        // between the two pictures. The screen is disposed on return; the bitmap passes to the
        // caller, who disposes it.
        SKBitmap Draw(Atlas atlas)
        {
            using var ui = new UITestScreen();
            // The fractional position puts the edges between pixels, where a wrong offset of the
            // trimmed part shows up as different blending.
            var s = ui.AddWidget<UISprite>("hill", null, new Vector2(30.5f, -20.25f), width, height);
            s.Atlas = atlas;
            s.SpriteName = "hill";
            s.Type = type;
            s.Flip = flip;
            return ui.Picture();
        }

        using var expected = Draw(wholeAtlas);
        using var drawn = Draw(trimmedAtlas);
        // The same pixels, but for rounding where the two draws sample the page at slightly other places.
        static bool Near(SKColor a, SKColor b) =>
            Math.Abs(a.Red - b.Red) <= 4
            && Math.Abs(a.Green - b.Green) <= 4
            && Math.Abs(a.Blue - b.Blue) <= 4
            && Math.Abs(a.Alpha - b.Alpha) <= 4;
        var wrong = new List<string>();
        // The whole window is compared, not just the sprite's area, so a misplaced piece or red
        // from the neighbour is caught wherever it lands. A channel may differ by 4, so 128
        // against 132 passes and against 133 fails.
        for (var y = 0; y < expected.Height; y++)
        for (var x = 0; x < expected.Width; x++)
            if (!Near(drawn.GetPixel(x, y), expected.GetPixel(x, y)))
                wrong.Add($"({x}, {y}) {drawn.GetPixel(x, y)} for {expected.GetPixel(x, y)}");
        Assert.True(wrong.Count == 0, $"{wrong.Count} pixels differ, the first {string.Join(", ", wrong.Take(5))}");
    }
}
