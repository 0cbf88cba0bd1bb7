/*
 * Checks BlurConverter, which turns on a sprite's blur and writes its size and distortion to the
 * atlas's blur material, either over a duration or at once. Sprite makes a blurrable sprite with
 * an atlas of its own, so values from one case can't show up in another. Step moves the clock and
 * runs one frame, which is what lets a timed blur grow.
 */
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleGaps;

[Collection(BattleCollection.Name)]
public sealed class BlurConverterTests
{
    private const double FiftyFramesASecond = 0.02;

    [Fact]
    public void A_blur_grows_over_its_duration_from_the_first_frames_time_then_lands_on_the_set_values()
    {
        using var battle = new BattleFixture();
        var (sprite, atlas) = Sprite(null);
        // One frame runs first, so that SetBlur already has a frame time of 0.02 s for its first
        // step.
        Step(battle);
        var blur = sprite.SceneObject.AddBehaviour<BlurConverter>();
        blur._duration = 0.5f;
        var sizes = new List<float>();
        blur.SetBlur();
        // 40 frames are 0.8 s, well past the 0.5 s duration, so the list also holds settled
        // values.
        for (var frame = 0; frame < 40; frame++)
        {
            // Read before stepping, so the first entry is what SetBlur itself wrote: 0.02 / 0.5 =
            // 0.04 of the full size 1.
            sizes.Add(atlas.BlurMaterial.GetFloat(BlurConverter.SizeParameter));
            Step(battle);
        }

        // 0.5 s at 50 frames a second: about 26 steps of 0.04 in size and 0.4 in distortion, then exactly the set blur.
        Assert.Equal(0.04f, sizes[0], 3);
        // A range, because summing 0.04 in floats may reach 1 a step early or late.
        Assert.InRange(sizes.Count(s => s < 1f), 24, 27);
        Assert.True(sprite.Blur);
        Assert.Equal((1f, 10f), (atlas.BlurMaterial.GetFloat("_Size"), atlas.BlurMaterial.GetFloat("_BumpAmt")));
        EngineObject.Destroy(sprite.SceneObject);
    }

    [Fact]
    public void A_blur_is_set_at_once_without_a_duration_and_refused_under_a_clipping_panel()
    {
        using var battle = new BattleFixture();
        var (sprite, atlas) = Sprite(null);
        var blur = sprite.SceneObject.AddBehaviour<BlurConverter>();
        blur._size = 3;
        blur._distortion = 7;
        blur.SetBlur();
        Assert.Equal(
            (true, 3f, 7f),
            (sprite.Blur, atlas.BlurMaterial.GetFloat("_Size"), atlas.BlurMaterial.GetFloat("_BumpAmt"))
        );

        var panel = new SceneObject("Panel").AddBehaviour<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        var (clipped, clippedAtlas) = Sprite(panel.SceneObject);
        var refused = clipped.SceneObject.AddBehaviour<BlurConverter>();
        refused.SetBlur();
        Assert.True(battle.Logged(BlurConverter.ClippedLog));
        // A refused blur leaves both the sprite's flag and the material untouched.
        Assert.Equal((false, 0f), (clipped.Blur, clippedAtlas.BlurMaterial.GetFloat("_Size")));

        // Without a sprite there is nothing to blur; the log ends with the object's name.
        var bare = new SceneObject("NoSprite");
        bare.AddBehaviour<BlurConverter>().SetBlur();
        Assert.True(battle.Logged(BlurConverter.NoSpriteLog + "NoSprite"));
        // The clipped sprite is a child of the panel and goes with it.
        foreach (var o in new[] { sprite.SceneObject, panel.SceneObject, bare })
            EngineObject.Destroy(o);
    }

    private static (UISprite Sprite, Atlas Atlas) Sprite(SceneObject? parent)
    {
        var atlas = new Atlas("blur_test", SKImage.Create(new SKImageInfo(4, 4)), [], 100);
        var holder = new SceneObject("Blurred");
        if (parent is not null)
            holder.Transform.SetParent(parent.Transform);
        var sprite = holder.AddBehaviour<UISprite>();
        sprite.Atlas = atlas;
        return (sprite, atlas);
    }

    private static void Step(BattleFixture battle)
    {
        // The clock moves first, so the frame that follows sees the 0.02 s.
        battle.Host.Clock.Advance(FiftyFramesASecond);
        battle.Runtime.Frame();
    }
}
