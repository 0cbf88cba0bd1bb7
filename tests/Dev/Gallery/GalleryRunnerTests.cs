/*
 * Tests the drawing of window templates to PNG pictures, from the choice of template to the
 * pixels. Two small windows paint red until their sample data is in and lime afterwards, so one
 * pixel tells whether a picture was taken too early. Some tests write packed JSON by hand and call
 * GalleryRunner.Draw; others write YAML and let GalleryCommand.Execute pack, choose, draw and
 * report. The rest check how names and views resolve to template keys and which templates count as
 * windows. The repository and the picture folder are temporary, and Dispose removes both.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Dev.Commands;
using Velmorak.Dev.Gallery;
using Velmorak.Dev.Tests.Support;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Tests.Gallery;

/// <summary>A window that paints a square: green once it holds sample data, red while it is empty.</summary>
public sealed class GallerySquareWindow : Renderer, IGallerySample
{
    /// <summary>
    /// Around the centre of a 1920 by 1080 picture this gives a square from 560 to 1360 across and
    /// from 140 to 940 down. The pixel checks below depend on it, and the late window shares it.
    /// </summary>
    public const float HalfSide = 400;

    public bool Sampled { get; private set; }

    public void FillSample() => Sampled = true;

    public override void Draw(RenderContext context)
    {
        // The corners go through the transform so that the opening tween's scale shows in the
        // picture: at scale 0 they fall together and nothing is filled. Only two opposite corners
        // are taken, so a rotation would not be drawn properly.
        var a = Transform.TransformPoint(new Vector3(-HalfSide, -HalfSide, 0));
        var b = Transform.TransformPoint(new Vector3(HalfSide, HalfSide, 0));
        using var paint = new SKPaint { Color = Sampled ? SKColors.Lime : SKColors.Red };
        context.Canvas.DrawRect(new SKRect(a.X, b.Y, b.X, a.Y), paint);
    }
}

/// <summary>A window whose sample fills a list two frames later, from a routine, with nothing tweening meanwhile.</summary>
public sealed class GalleryLateSquareWindow : Renderer, IGallerySample
{
    public bool Sampled { get; private set; }

    /// <summary>
    /// Returns with Sampled still false; the flag turns only as the routine is stepped in later
    /// frames.
    /// </summary>
    public void FillSample() => StartRoutine(FillLater());

    private System.Collections.IEnumerator FillLater()
    {
        yield return null;
        yield return null;
        // Reached on the third step of the enumerator, since the first two each stop at a yield.
        Sampled = true;
    }

    public override void Draw(RenderContext context)
    {
        var half = GallerySquareWindow.HalfSide;
        var a = Transform.TransformPoint(new Vector3(-half, -half, 0));
        var b = Transform.TransformPoint(new Vector3(half, half, 0));
        using var paint = new SKPaint { Color = Sampled ? SKColors.Lime : SKColors.Red };
        context.Canvas.DrawRect(new SKRect(a.X, b.Y, b.X, a.Y), paint);
    }
}

/// <summary>A window base that no template of these tests derives from.</summary>
public abstract class UnusedWindowBase : Renderer;

public sealed class GalleryRunnerTests : IDisposable
{
    private readonly TempRepository _repo = new();
    /// <summary>
    /// A folder of its own per test instance, so the tests that list its files see only the
    /// pictures they drew themselves.
    /// </summary>
    private readonly string _out = Directory.CreateTempSubdirectory("velmorak-gallery-").FullName;

    // A hidden window that grows from nothing over half a second when shown, as windows open.
    private const string SquareWindow = """
        {
          "source": "templates/lobby/SquareWindow.yaml",
          "window": "GallerySquareWindow",
          "root": {
            "keys": { "name": { "value": "SquareWindow" }, "active": { "value": false } },
            "behaviours": [
              { "type": "GallerySquareWindow" },
              { "type": "TweenScale", "fields": { "From": { "value": [0, 0, 0] }, "To": { "value": [1, 1, 1] }, "Duration": { "value": 0.5 } } }
            ]
          }
        }
        """;

    /// <summary>
    /// Puts a template where the runner looks for packed ones, without running the packer, so the
    /// JSON must already be in packed form. Slashes in the key become folders: "lobby/SquareWindow"
    /// goes to templates/lobby/SquareWindow.json.
    /// </summary>
    private void WritePacked(string key, string json)
    {
        var path = Path.Combine(_repo.Paths.Packed, "templates", key + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void AWindowIsShownFilledWithItsSampleAndPicturedAfterItsOpeningTween()
    {
        WritePacked("lobby/SquareWindow", SquareWindow);

        // The template starts inactive and at scale 0, so a lime square needs three things from
        // the runner: it shows the window, fills the sample and lets the half second of tween
        // pass.
        var result = new GalleryRunner(_repo.Paths, "en", _out).Draw("lobby/SquareWindow");

        Assert.Null(result.Error);
        // The picture takes only the last part of the key as its name, without the lobby folder.
        Assert.Equal(Path.Combine(_out, "SquareWindow.png"), result.Picture);
        using var picture = SKBitmap.Decode(result.Picture);
        Assert.Equal((1920, 1080), (picture.Width, picture.Height));
        // One reference pixel is one screen pixel at 1080 lines: the full-grown square spans 560..1360 across.
        Assert.Equal(SKColors.Lime, picture.GetPixel(570, 150));
        Assert.Equal(SKColors.Lime, picture.GetPixel(960, 540));
        // The two outer pixels hold the scale between bounds. (570, 150) lies 390 from the centre
        // both ways, so it is covered only from scale 0.975 up; (540, 540) lies 420 away and would
        // be covered from 1.05 up.
        Assert.NotEqual(SKColors.Lime, picture.GetPixel(540, 540));
    }

    [Fact]
    public void AListThatFillsItselfFramesAfterTheSampleIsPicturedFilledThoughNothingTweens()
    {
        WritePacked(
            "lobby/LateWindow",
            """
            {
              "source": "templates/lobby/LateWindow.yaml",
              "window": "GalleryLateSquareWindow",
              "root": { "keys": { "name": { "value": "LateWindow" } }, "behaviours": [ { "type": "GalleryLateSquareWindow" } ] }
            }
            """
        );

        var result = new GalleryRunner(_repo.Paths, "en", _out).Draw("lobby/LateWindow");

        Assert.Null(result.Error);
        using var picture = SKBitmap.Decode(result.Picture);
        // Red here would mean that the runner waited only for tweens, of which this window has
        // none, and took the picture before the routine finished.
        Assert.Equal(SKColors.Lime, picture.GetPixel(960, 540));
    }

    [Theory]
    [InlineData("UIChatting@whisper", "ui/chat/UIChatting@whisper", "ui/chat/UIChatting")]
    [InlineData("ui/chat/UIChatting@group", "ui/chat/UIChatting@group", "ui/chat/UIChatting")]
    [InlineData("CoverMenuShowcase@chosen", "gallery/CoverMenuShowcase@chosen", "gallery/CoverMenuShowcase")]
    [InlineData("UIChatting@nothing", null, null)]
    [InlineData("UIChatting", null, null)]
    public void AViewIsNamedByItsPictureOrItsKeyAndDrawnFromItsWindowsTemplate(
        string name,
        string? key,
        string? template
    )
    {
        // A view is a template's key with "@" and the view's name after it. Either the whole key
        // or just its last part resolves; an unknown view, or a name without a view, gives null.
        Assert.Equal(key, GalleryViews.Resolve(name));
        if (key is null)
            return;
        Assert.Equal(template, GalleryViews.TemplateOf(key));
        Assert.NotNull(GalleryViews.ShowOf(key));
        // A plain template key is no view: it has nothing to show and is its own template.
        Assert.Null(GalleryViews.ShowOf(template!));
        Assert.Equal(template, GalleryViews.TemplateOf(template!));
    }

    [Fact]
    public void ATemplateThatDoesNotLoadIsToldAndGivesNoPicture()
    {
        WritePacked(
            "Broken",
            """{ "source": "templates/Broken.yaml", "root": { "behaviours": [ { "type": "NoSuchWindow" } ] } }"""
        );

        var result = new GalleryRunner(_repo.Paths, "en", _out).Draw("Broken");

        // A template that fails to load comes back as a result with an error instead of an
        // exception.
        Assert.Null(result.Picture);
        Assert.Contains("unknown behaviour type 'NoSuchWindow'", result.Error);
    }

    [Fact]
    public void WindowTemplatesAreEveryTemplateButTheKitAndTheTestFixtures()
    {
        foreach (
            var file in new[]
            {
                "kit/dialog.yaml",
                "test/fixture.yaml",
                "lobby/RenameWindow.yaml",
                "ShopWindow.yaml",
                "lobby/kit/x.yaml",
            }
        )
            _repo.Write("templates/" + file, "size: [1, 1]");

        var keys = GalleryTemplates.Find(_repo.Paths.Content);

        // Only the kit and test folders at the top are left out, so lobby/kit/x stays. The order
        // is ordinal, which puts the capital S of ShopWindow before the small l of lobby.
        Assert.Equal(["ShopWindow", "lobby/RenameWindow", "lobby/kit/x"], keys);
        Assert.Equal("lobby/RenameWindow", GalleryTemplates.Resolve(keys, "RenameWindow"));
        Assert.Equal("lobby/RenameWindow", GalleryTemplates.Resolve(keys, "lobby/RenameWindow"));
        // The file kit/dialog.yaml exists, but Resolve searches only the keys it is given, and
        // Find left that one out.
        Assert.Null(GalleryTemplates.Resolve(keys, "dialog"));
    }

    [Fact]
    public void AWindowTemplateIsOneWhoseRootBehaviourIsAWindowOnceThereIsAWindowBase()
    {
        WritePacked("SquareWindow", SquareWindow);
        WritePacked("Pop", """{ "root": { "behaviours": [ { "type": "TweenScale" } ] } }""");
        WritePacked("Tweened", """{ "window": "TweenScale", "root": {} }""");
        WritePacked("Unknown", """{ "window": "NoSuchWindow", "root": {} }""");
        var packed = _repo.Paths.Packed;

        // Renderer plays the window base here. SquareWindow names a window type that derives from
        // it, Tweened names one that does not, and Pop names none.
        Assert.True(GalleryTemplates.IsWindow(packed, "SquareWindow", typeof(Renderer)));
        Assert.False(GalleryTemplates.IsWindow(packed, "Pop", typeof(Renderer)));
        Assert.False(GalleryTemplates.IsWindow(packed, "Tweened", typeof(Renderer)));
        // What cannot be told is drawn, so that its picture's failure says why.
        Assert.True(GalleryTemplates.IsWindow(packed, "Unknown", typeof(Renderer)));
        Assert.True(GalleryTemplates.IsWindow(packed, "NotPacked", typeof(Renderer)));
        // Until the game has a window base, every template is taken.
        Assert.True(GalleryTemplates.IsWindow(packed, "Pop", windowBase: null));
    }

    [Fact]
    public void TheGalleryPacksTheAuthoredTemplatesAndPicturesEachWindowButNotThePieces()
    {
        _repo.Write(
            "templates/lobby/ProbeWindow.yaml",
            """
            name: ProbeWindow
            behaviour: { type: GallerySquareWindow }
            """
        );
        // Badge has no behaviour, so it counts as a piece and must not be pictured.
        _repo.Write("templates/lobby/Badge.yaml", "name: Badge\nsize: [10, 10]\n");
        var output = new StringWriter();
        var errors = new StringWriter();

        // With no names given, the command picks the templates itself by the window base.
        var code = GalleryCommand.Execute(_repo.Paths, [], _out, "kr", output, errors, windowBase: typeof(Renderer));

        Assert.True(code == 0, errors.ToString());
        Assert.Equal(["ProbeWindow.png"], Directory.EnumerateFiles(_out).Select(Path.GetFileName));
        using var picture = SKBitmap.Decode(Path.Combine(_out, "ProbeWindow.png"));
        Assert.Equal(SKColors.Lime, picture.GetPixel(960, 540));
        Assert.EndsWith("1 pictures, 0 failed", output.ToString().Trim());
    }

    [Fact]
    public void ATemplateNamedExplicitlyIsDrawnEvenWhenItIsNoWindowButAnUnknownNameFails()
    {
        _repo.Write("templates/kit/dialog.yaml", "name: Dialog\nbehaviour: { type: GallerySquareWindow }\n");
        _repo.Write("templates/lobby/Badge.yaml", "name: Badge\nbehaviour: { type: GallerySquareWindow }\n");
        var output = new StringWriter();
        var errors = new StringWriter();

        // Neither template would be picked without being named: dialog lies in the kit folder, and
        // no behaviour here derives from UnusedWindowBase. Naming them, by last part or by whole
        // key, passes over both filters.
        var code = GalleryCommand.Execute(
            _repo.Paths,
            ["dialog", "lobby/Badge"],
            _out,
            "en",
            output,
            errors,
            windowBase: typeof(UnusedWindowBase)
        );

        Assert.True(code == 0, errors.ToString());
        // The file system promises no order for the listing, so it is sorted before comparing.
        Assert.Equal(
            ["Badge.png", "dialog.png"],
            Directory.EnumerateFiles(_out).Select(Path.GetFileName).Order(StringComparer.Ordinal)
        );

        // A writer of its own keeps messages of the first run out of the text checked here.
        var missing = new StringWriter();
        Assert.Equal(
            1,
            GalleryCommand.Execute(_repo.Paths, ["nothing"], _out, "en", new StringWriter(), missing, windowBase: null)
        );
        Assert.EndsWith("no template named 'nothing'", missing.ToString().Trim());
    }

    public void Dispose()
    {
        _repo.Dispose();
        Directory.Delete(_out, recursive: true);
    }
}
