/*
 * Plays a skeleton inside the UI on a headless engine and checks the completion event and the
 * pixels drawn. The atlas and skeleton are registered in their libraries first, because the widget
 * is given only a name. The animation then runs past its end, and a picture of the screen shows
 * where the bone came to rest.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Support;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class UISkeletonRendererTests
{
    // One red square of 100 x 100 reference pixels on a bone that animation "pop" moves 200 px right in 0.5 s.
    private const string SkeletonJsonText = """
        { "name": "square", "atlas": "ui-test", "bones": [ { "name": "root" }, { "name": "b", "parent": "root" } ],
          "slots": [ { "name": "s", "bone": "b", "attachment": "red" } ],
          "skins": [ { "name": "default", "attachments": [ { "slot": "s", "name": "red", "width": 100, "height": 100 } ] } ],
          "animations": [ { "name": "pop", "bones": [ { "bone": "b", "translate": [ { "time": 0, "x": 0 }, { "time": 0.5, "x": 200 } ] } ] } ] }
        """;

    [Fact]
    public void A_skeleton_in_the_ui_plays_tells_its_completion_and_draws_where_its_bone_is()
    {
        // A quarter of the 1080 reference height, so every 4 reference pixels become one screen
        // pixel.
        using var engine = new EngineFixture(480, 270);
        engine.Runtime.Loop.Renderer = new CameraRenderer();
        AtlasLibrary.Of.Add(RedAtlas());
        SkeletonLibrary.Of.Add(SkeletonJson.Read(SkeletonJsonText));
        var root = UIRoot.Create();
        var obj = new SceneObject("unit", root.Transform) { Layer = Layers.UI };
        var widget = obj.AddBehaviour<UISkeletonRenderer>();
        Assert.True(widget.SetSkeleton("square"));
        var completed = new List<string>();
        widget.AnimationComplete += e => completed.Add(e.Animation.Name);
        widget.PlayAnimation("pop", loop: false);
        Assert.Equal(("pop", 0.5f), (widget.CurrentAnimationName, widget.CurrentAnimationDuration));

        // 40 frames of 1/60 s are about 0.67 s, past the 0.5 s animation, yet completion must be
        // told just once.
        engine.Frame(40);
        Assert.Equal(["pop"], completed);

        // The picture must be asked for before the frame that draws it.
        engine.Host.Screen.RequestPicture();
        engine.Frame();
        using var bitmap = SKBitmap.FromImage(engine.Host.Screen.LastPicture!);
        // 1080 reference pixels over 270 screen pixels: the square sits 50 px right of the centre, 25 px wide.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(240 + 50, 135));
        // The square now covers about x 277 to 302, so the centre, where it began, must be clear
        // of it.
        Assert.NotEqual(SKColors.Red, bitmap.GetPixel(240, 135));
    }

    /// <summary>
    /// The names must match the JSON: "ui-test" is the skeleton's atlas and "red" its attachment.
    /// The 16 x 16 sprite is stretched to the attachment's 100 x 100.
    /// </summary>
    private static Atlas RedAtlas()
    {
        using var bitmap = new SKBitmap(16, 16);
        bitmap.Erase(SKColors.Red);
        return new Atlas(
            "ui-test",
            SKImage.FromBitmap(bitmap),
            [new AtlasSpriteEntry("red", new SKRectI(0, 0, 16, 16), default, new Vector2(0.5f, 0.5f))],
            100
        );
    }
}
