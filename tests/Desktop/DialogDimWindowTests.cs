using System.Numerics;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// A dialog's dimmer over a menu, drawn in the real window, where the screen shows what stands still as a copy of
/// a picture it kept, and draws a part that changes by itself (a badge) again over that copy, the dimmer with it:
/// the pixels behind the dialog must be the menu's colours darkened by the dimmer, as a plain drawing gives them.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class DialogDimWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Tolerance = 3;
    private static readonly SKColor Menu = new(0xe0, 0x90, 0x40);
    private static readonly SKColor Dimmer = new(0x0a, 0x0f, 0x24, 0xb8);

    /// <summary>
    /// The menu below, one colour over the screen with a few buttons and a badge in a corner, and the dialog over
    /// it: a dimmer far larger than the screen, a frame and a title bar.
    /// </summary>
    private static UISprite Build(Atlas atlas)
    {
        var root = UIRoot.Create();
        Sprite(atlas, root.Transform, "backdrop", Vector2.Zero, 1920, 1080, 0, Menu);
        for (var i = 0; i < 4; i++)
            Sprite(
                atlas,
                root.Transform,
                "button" + i,
                new Vector2(-600 + 400 * i, 300),
                300,
                120,
                1,
                SKColors.SteelBlue
            );
        var badge = Sprite(atlas, root.Transform, "badge", new Vector2(-860, -480), 120, 80, 2, SKColors.White);
        var dialogObject = new SceneObject("dialog", root.Transform) { Layer = Layers.UI };
        var dialog = dialogObject.AddBehaviour<UIPanel>();
        dialog.Depth = 10;
        // Far larger than the screen, as the kit's dialogs have it.
        Sprite(atlas, dialogObject.Transform, "dimmer", Vector2.Zero, 4096, 2304, -1, Dimmer);
        Sprite(atlas, dialogObject.Transform, "frame", Vector2.Zero, 1040, 640, 0, new SKColor(0x2a, 0x3f, 0x8f));
        Sprite(atlas, dialogObject.Transform, "title", new Vector2(0, 320), 560, 104, 1, new SKColor(0x3a, 0x9a, 0xf0));
        return badge;
    }

    private static UISprite Sprite(
        Atlas atlas,
        Transform parent,
        string name,
        Vector2 at,
        int width,
        int height,
        int depth,
        SKColor colour
    )
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var sprite = obj.AddBehaviour<UISprite>();
        sprite.SetDimensions(width, height);
        sprite.Depth = depth;
        sprite.Atlas = atlas;
        sprite.SpriteName = "white";
        sprite.Color = colour;
        return sprite;
    }

    /// <summary>A page with one white square, as an atlas's dimmer is a small square stretched over the screen.</summary>
    private static Atlas WhiteAtlas()
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(SKColors.White);
        return new Atlas(
            "dim-test",
            SKImage.FromBitmap(bitmap),
            [new AtlasSpriteEntry("white", new SKRectI(0, 0, 16, 16), default, new Vector2(0.5f, 0.5f))],
            100
        );
    }

    private static SKColor Dimmed(SKColor below)
    {
        var a = Dimmer.Alpha / 255f;
        byte Mix(byte under, byte over) => (byte)MathF.Round(under * (1 - a) + over * a);
        return new SKColor(Mix(below.Red, Dimmer.Red), Mix(below.Green, Dimmer.Green), Mix(below.Blue, Dimmer.Blue));
    }

    private static void AssertNear(SKColor expected, SKColor actual, string where)
    {
        var off = Math.Max(
            Math.Abs(expected.Red - actual.Red),
            Math.Max(Math.Abs(expected.Green - actual.Green), Math.Abs(expected.Blue - actual.Blue))
        );
        Assert.True(off <= Tolerance, $"{where}: {actual} where {expected} was drawn");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_behind_an_open_dialog_is_dimmed_in_the_window(bool somethingMoves)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-dim-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height);
            using var runtime = new Runtime(host, log);
            runtime.Loop.Renderer = new CameraRenderer();
            var badge = Build(WhiteAtlas());
            // Frames enough for what stands still to be kept as pictures and shown from them.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var badgeColour = SKColors.White;
            for (var i = 0; i < 12 || clock.Elapsed < TimeSpan.FromSeconds(0.5); i++)
            {
                if (somethingMoves)
                    badge.Color = badgeColour = new SKColor((byte)(60 + 20 * (i % 8)), 200, 90);
                host.PumpEvents();
                runtime.Frame();
            }
            using var frame = host.Capture(runtime);
            // Beside the dialog's frame, over the menu's colour and over a button.
            AssertNear(Dimmed(Menu), frame.GetPixel(150, 360), "beside the dialog");
            AssertNear(Dimmed(SKColors.SteelBlue), frame.GetPixel(160, 160), "over a button");
            AssertNear(Dimmed(Menu), frame.GetPixel(1200, 650), "in the far corner");
            // The badge that changes is drawn again over the kept picture, and the dimmer with it.
            AssertNear(Dimmed(badgeColour), frame.GetPixel(67, 680), "over the badge");
        }
        finally
        {
            if (Directory.Exists(profile))
                Directory.Delete(profile, recursive: true);
        }
    }
}
