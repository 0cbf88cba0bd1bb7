/*
 * Steps a sprite animator through a three-picture clip on a hand-driven clock and compares the
 * picture names it leaves on the renderer. Animated builds one scene object holding renderer, clip
 * and animator; Play then advances the clock and runs one runtime frame per step, noting the name
 * shown after each. At 0.02 s a step, a clip count of 1 lasts 0.1 s, or about five steps, and the
 * indexes in the assertions rest on that ratio.
 */
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Aim;

/// <summary>The flip-book animator, frame by frame at a known frame time.</summary>
[Collection(BattleCollection.Name)]
public sealed class SpriteAnimationTests : IDisposable
{
    private const double FrameSeconds = 0.02;

    private readonly BattleFixture _engine = new();
    private readonly SpriteFrame[] _pictures = [Picture("a"), Picture("b"), Picture("c"), Picture("old")];

    public void Dispose() => _engine.Dispose();

    private static SpriteFrame Picture(string name) =>
        new(name, new ImageTexture(SKImage.Create(new SKImageInfo(4, 4))), new SKRectI(0, 0, 4, 4));

    private (SpriteAnimator Animator, SpriteRenderer Renderer, SpriteAnimationClip Clip) Animated(bool loop)
    {
        var host = new SceneObject("flip");
        var renderer = host.AddBehaviour<SpriteRenderer>();
        // Starts on a picture that is not in the clip, so a test can tell "not yet replaced" from
        // "first clip picture shown".
        renderer.Frame = _pictures[3];
        var clip = host.AddBehaviour<SpriteAnimationClip>();
        clip.AnimationName = "walk";
        clip.Loop = loop;
        clip.Frames =
        [
            new SpriteAnimationFrame { Image = _pictures[0], Frame = 1 },
            new SpriteAnimationFrame { Image = _pictures[1], Frame = 2 },
            new SpriteAnimationFrame { Image = _pictures[2], Frame = 1 },
        ];
        var animator = host.AddBehaviour<SpriteAnimator>();
        animator.AnimationClips = [clip];
        return (animator, renderer, clip);
    }

    private List<string> Play(SpriteRenderer renderer, int frames)
    {
        var shown = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so entry i is the picture after (i + 1) *
            // 0.02 s.
            _engine.Host.Clock.Advance(FrameSeconds);
            _engine.Runtime.Frame();
            shown.Add(renderer.Frame!.Name);
        }
        return shown;
    }

    [Fact]
    public void A_clip_keeps_the_old_picture_for_its_first_frame_then_shows_the_rest_and_stops_on_the_last()
    {
        var (animator, renderer, clip) = Animated(loop: false);
        Assert.Equal(4, clip.GetTotalFrame());
        animator.PlayAnimation("walk");
        var shown = Play(renderer, 30);
        // 0.1 s of the old picture, 0.2 s of the second, then the third for good.
        Assert.Equal("old", shown[3]);
        // Index 8 is nine steps, 0.18 s, inside the second picture's span from 0.1 s to 0.3 s.
        Assert.Equal("b", shown[8]);
        Assert.Equal("c", shown[^1]);
        Assert.DoesNotContain("a", shown);
        Assert.False(animator.IsPlay);
    }

    [Fact]
    public void A_looping_clip_comes_back_to_its_first_picture_and_a_queued_one_waits_for_it()
    {
        var (animator, renderer, clip) = Animated(loop: true);
        animator.PlayAnimation(clip);
        // Forty steps make 0.8 s, twice the clip's 0.4 s, which leaves room for the wrap that
        // first brings up "a".
        var shown = Play(renderer, 40);
        Assert.Contains("a", shown);
        // The last frame lasts 0.1 s, five frames, or six where the frame times add up just short of it.
        Assert.InRange(shown.IndexOf("a") - shown.IndexOf("c"), 5, 6);
        animator.SetNextAnimation("walk");
        Play(renderer, 10);
        Assert.True(animator.IsPlay);
        Assert.Null(animator.FindAnimationClip("run"));
    }

    [Fact]
    public void A_clip_sums_only_its_present_frames_and_the_translater_asks_for_the_language_atlas()
    {
        var (_, _, clip) = Animated(loop: false);
        // Emptying the middle entry takes its count of 2 out of the sum: 1 + 1 = 2.
        clip.Frames![1] = null;
        Assert.Equal(2, clip.GetTotalFrame());
        Assert.Equal("icon_en", SpriteTranslater.AtlasNameFor("icon", "EN"));
    }
}
