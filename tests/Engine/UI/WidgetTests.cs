using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Theory]
    [InlineData(1920, 1080, 1080)]
    [InlineData(3840, 2160, 1080)]
    [InlineData(2560, 1080, 1080)] // wider: more shows at the sides
    [InlineData(1440, 1080, 1440)] // 4:3: taller, so the full width fits
    [InlineData(1080, 1920, 3413)]
    public void TheRootFitsTheReferenceBothWays(int width, int height, int activeHeight)
    {
        using var ui = new UITestScreen(width, height);
        Assert.Equal(activeHeight, ui.Root.ActiveHeight);
        Assert.True(ui.Root.ActiveWidth >= UIRoot.ReferenceWidth - 1);
        Assert.Equal(2f / activeHeight, ui.Root.Transform.LocalScale.Y, 6);
    }

    [Fact]
    public void TheRootRefitsWhenTheWindowResizes()
    {
        using var ui = new UITestScreen();
        ui.Engine.Host.Screen.Resize(1440, 1080);
        ui.Engine.Frame();
        Assert.Equal(1440, ui.Root.ActiveHeight);
        // A unit of the UI camera is half the screen: 0.8 units reach 432 reference pixels at 1080.
        Assert.Equal(UICamera.OrthographicSize, UICamera.Main!.Camera.OrthographicSize);
    }

    [Fact]
    public void APanelRemembersItsLayerBeforeEveryAssignmentAndItsDepthBeforeTheLastChange()
    {
        using var ui = new UITestScreen();
        var p = ui.Panel;
        p.SortingLayerName = "UI";
        p.SortingLayerName = "Popup";
        Assert.Equal("UI", p.PreviousSortingLayerName);
        p.SortingLayerName = "Popup";
        Assert.Equal("Popup", p.PreviousSortingLayerName);
        p.Depth = 4;
        p.Depth = 4;
        p.Depth = 9;
        Assert.Equal(4, p.PreviousDepth);
        Assert.Equal(9, p.SortingDepth);
        // Code that holds the panel as a renderer, as a template's reflection does, is remembered alike.
        ((Renderer)p).SortingLayerName = "Back";
        Assert.Equal("Popup", p.PreviousSortingLayerName);
    }

    [Fact]
    public void WidgetsKnowTheirCornersAlphaAndAspect()
    {
        using var ui = new UITestScreen();
        var parent = ui.AddWidget<UIWidget>("parent", null, new Vector2(100, 0), 200, 100);
        var child = ui.AddWidget<UIWidget>("child", parent.Transform, Vector2.Zero, 40, 20);
        child.Pivot = UIPivot.BottomLeft;
        var corners = child.WorldCorners;
        var scale = 2f / 1080;
        Assert.Equal(100 * scale, corners[0].X, 5);
        Assert.Equal(140 * scale, corners[2].X, 5);
        Assert.Equal(20 * scale, corners[2].Y, 5);

        parent.Alpha = 0.5f;
        ui.Panel.Alpha = 0.5f;
        child.Alpha = 0.5f;
        // Alpha is kept in a colour byte, so each half is 128/255.
        Assert.InRange(child.FinalAlpha, 0.12f, 0.13f);

        child.KeepAspectRatio = UIAspect.BasedOnWidth;
        child.Width = 80;
        Assert.Equal(40, child.Height);
        child.AutoResizeBoxCollider = true;
        var collider = child.AddCollider();
        Assert.Equal(new Vector2(80, 40), collider.Size);
        Assert.Equal(new Vector2(40, 20), collider.Center);
    }

    [Fact]
    public void SpritesDrawByNameAndFill()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        var empty = ui.AddWidget<UISprite>("empty", null, new Vector2(-400, 0), 100, 100);
        empty.Atlas = atlas;
        var native = ui.AddWidget<UISprite>("native", null, new Vector2(0, 300), 10, 10);
        native.Atlas = atlas;
        native.SpriteName = "white";
        native.MakePixelPerfect();
        Assert.Equal((32, 32), (native.Width, native.Height));

        var bar = ui.AddWidget<UISprite>("bar", null, Vector2.Zero, 400, 100);
        bar.Atlas = atlas;
        bar.SpriteName = "white";
        bar.Type = UISpriteType.Filled;
        bar.FillDirection = UIFillDirection.Horizontal;
        bar.FillAmount = 0.5f;
        var pie = ui.AddWidget<UISprite>("pie", null, new Vector2(400, 0), 200, 200);
        pie.Atlas = atlas;
        pie.SpriteName = "white";
        pie.Type = UISpriteType.Filled;
        pie.FillAmount = 0.25f;
        var grey = ui.AddWidget<UISprite>("grey", null, new Vector2(0, -300), 100, 100);
        grey.Atlas = atlas;
        grey.SpriteName = "red";
        grey.Type = UISpriteType.Sliced;
        grey.GreyScale = true;

        var picture = ui.Picture();
        Assert.Equal(SKColors.Black, ui.PixelAt(picture, new Vector2(-400, 0)));
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(-150, 0)).Red);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(150, 0)).Red);
        // A quarter sweep from the top, clockwise: the top right shows, the top left does not.
        Assert.Equal(255, ui.PixelAt(picture, new Vector2(450, 50)).Red);
        Assert.Equal(0, ui.PixelAt(picture, new Vector2(350, 50)).Red);
        var g = ui.PixelAt(picture, new Vector2(0, -300));
        Assert.True(g.Red == g.Green && g.Green == g.Blue && g.Red > 0, $"grey was {g}");
    }

    [Theory]
    // A tint multiplies each channel of the picture, a faded one over black by its alpha too; grey comes first.
    [InlineData("white", 0xff, 0x80, 0x40, 1f, false, 255, 128, 64)]
    [InlineData("white", 0x1d, 0x2b, 0x53, 0.4f, false, 12, 17, 33)]
    [InlineData("red", 0x80, 0xff, 0xff, 1f, false, 128, 0, 0)]
    [InlineData("red", 0xff, 0x80, 0x00, 1f, true, 76, 38, 0)]
    public void ATintMultipliesThePictureAndItsAlphaFadesIt(
        string sprite,
        byte red,
        byte green,
        byte blue,
        float alpha,
        bool grey,
        int r,
        int g,
        int b
    )
    {
        using var ui = new UITestScreen();
        var tinted = ui.AddWidget<UISprite>("tinted", null, Vector2.Zero, 200, 200);
        tinted.Atlas = UITestScreen.MakeAtlas();
        tinted.SpriteName = sprite;
        tinted.Color = new SKColor(red, green, blue);
        tinted.Alpha = alpha;
        tinted.GreyScale = grey;

        var pixel = ui.PixelAt(ui.Picture(), Vector2.Zero);
        Assert.True(
            Math.Abs(pixel.Red - r) <= 2 && Math.Abs(pixel.Green - g) <= 2 && Math.Abs(pixel.Blue - b) <= 2,
            $"the tinted pixel was {pixel}"
        );
    }

    [Fact]
    public void LabelsMeasureAsSoonAsTheTextIsSetAndReportChanges()
    {
        using var ui = new UITestScreen();
        var label = ui.AddWidget<UILabel>("label", null, Vector2.Zero, 10, 10);
        label.Overflow = TextOverflow.ResizeFreely;
        var changes = new List<string>();
        label.TextChanged += l => changes.Add(l.Text);

        label.Text = "Hi";
        var shortWidth = label.Width;
        label.Text = "Hello there, [ff0000]friend[-]";
        Assert.True(label.Width > shortWidth * 3);
        Assert.Equal((int)label.PrintedSize.X, label.Width);
        label.Text = "Hello there, [ff0000]friend[-]";
        Assert.Equal(["Hi", "Hello there, [ff0000]friend[-]"], changes);

        label.Overflow = TextOverflow.ResizeHeight;
        label.Width = 120;
        Assert.True(label.LineCount > 1);
        Assert.Equal((int)label.PrintedSize.Y, label.Height);
    }

    [Fact]
    public void APictureShowsKoreanChineseAndGermanText()
    {
        using var ui = new UITestScreen();
        var rows = new[] { "전투 시작", "开始战斗", "Kampf beginnen ÄÖÜß" };
        var labels = new List<UILabel>();
        for (var i = 0; i < rows.Length; i++)
        {
            var label = ui.AddWidget<UILabel>("label" + i, null, new Vector2(0, 200 - i * 200), 800, 120);
            label.FontSize = 64;
            label.Text = rows[i];
            label.Effect = TextEffect.Outline;
            label.EffectColor = new SKColor(0x2b, 0x1d, 0x2e);
            labels.Add(label);
        }
        var picture = ui.Picture();
        for (var i = 0; i < rows.Length; i++)
        {
            if (i < 2 && !FontLibrary.HasFamily("NanumSquareRound") && !FontLibrary.HasFamily("Noto Sans CJK KR"))
                continue;
            var lit = CountLit(ui, picture, labels[i]);
            Assert.True(lit > 500, $"'{rows[i]}' drew {lit} lit pixels");
        }
    }

    private static int CountLit(UITestScreen ui, SKBitmap picture, UILabel label)
    {
        var size = label.PrintedSize;
        var centre = new Vector2(label.Transform.LocalPosition.X, label.Transform.LocalPosition.Y);
        var lit = 0;
        for (var y = -size.Y / 2; y < size.Y / 2; y += 2)
        for (var x = -size.X / 2; x < size.X / 2; x += 2)
            if (ui.PixelAt(picture, centre + new Vector2(x, y)).Red > 128)
                lit++;
        return lit;
    }
}
