/*
 * Tests the skeleton layer from animation timing up to pooling, caching and widgets, using the
 * packed sample skeleton. The timing and alpha tests drive a SkeletonComponent directly, without
 * an entity or a battle, so they decide themselves when a step happens. The pool, cache and widget
 * tests go through the scene objects and static helpers that hand skeletons out. Each test opens
 * its own PresentationWorld first, because the sample is loaded from the folder that world sets.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Game.Tests.Presentation;

[Collection(PresentationCollection.Name)]
public sealed class SkeletonTests
{
    [Fact]
    public void Lengths_and_event_ticks_come_from_the_data_without_playing()
    {
        using var world = new PresentationWorld();
        var component = Component(world, out _);
        foreach (var animation in world.Sample.Animations)
        {
            // Halves go away from zero, as the simulation rounds them.
            var expected = (int)(animation.Duration * 30f + 0.5f);
            Assert.Equal(expected, component.FindAnimationFrame(animation.Name));
            Assert.Equal(animation.LengthTicks, component.FindAnimationFrame(animation.Name));
        }
        var attack = world.Sample.FindAnimation("attack")!;
        var shot = attack.Events!.Events.Single(e => e.Name == "shoot");
        // Event ticks are rounded down, unlike lengths, which round to the nearest tick. A result
        // of 7 means the shot falls from 7/30 up to, but not including, 8/30 of a second.
        Assert.Equal((int)MathF.Floor(shot.Time * 30f), component.FindEventTick("attack", "shoot"));
        Assert.Equal(7, component.FindEventTick("attack", "shoot"));
        Assert.Equal(38, component.FindAnimationFrame("die"));
        // The lookups above read the data only; none of them may start an animation.
        Assert.False(component.IsPlayAnimation());

        // Zero is the answer for an empty name, an unknown animation, an unknown event and an
        // animation without that event, so callers cannot tell these apart from a real tick 0.
        Assert.Equal(0, component.FindAnimationFrame(""));
        Assert.Equal(0, component.FindAnimationFrame("absent"));
        Assert.Equal(0, component.FindEventTick("attack", "absent"));
        Assert.Equal(0, component.FindEventTick("", "shoot"));
        Assert.Equal(0, component.FindEventTick("absent", "shoot"));
        Assert.Equal(0, component.FindEventTick("idle", "shoot"));

        // Playing ignores case, and the component then reports the name as the data spells it.
        component.PlayAnimation("Attack", loop: false);
        Assert.Equal("attack", component.GetAnimationName());
        Assert.Equal(attack.LengthTicks, component.GetAnimationFrame());
        // Without an animation name the event is searched in the animation now playing, so this
        // works only after PlayAnimation.
        Assert.Equal(7, component.FindEventTick("shoot"));
        Assert.True(component.IsContainAnimationNameToLower("IDLE"));
        // The exact check is case-sensitive, unlike the one above it, so the two are not
        // interchangeable.
        Assert.False(component.IsContainAnimation("IDLE"));
    }

    [Fact]
    public void Each_step_moves_the_animation_a_sixtieth_and_a_skipped_skeleton_catches_up_at_once()
    {
        using var world = new PresentationWorld();
        var stepped = Component(world, out var steppedRenderer);
        var skipped = Component(world, out var skippedRenderer);
        stepped.PlayAnimation("walk", loop: true);
        skipped.PlayAnimation("walk", loop: true);
        for (var i = 0; i < 11; i++)
        {
            stepped.OnFrameMove(true);
            // The flag is false for the first ten steps and true on the last, so a single call has
            // to make up all the time that was skipped.
            skipped.OnFrameMove(i == 10);
        }
        // Eleven steps give only 10/60 second, because the first step shows the animation at time
        // 0 and each later one adds 1/60.
        Assert.Equal(10f / 60, stepped.AnimationState!.GetCurrent(0)!.TrackTime, 1e-5f);
        Assert.Equal(
            stepped.AnimationState.GetCurrent(0)!.TrackTime,
            skipped.AnimationState!.GetCurrent(0)!.TrackTime,
            1e-5f
        );
        // Poses are compared without a tolerance, so catching up in one go must land on exactly
        // the same bone values as stepping.
        Assert.Equal(BonePose(steppedRenderer), BonePose(skippedRenderer));
        Assert.Equal(11, skipped.AnimationFrame);
    }

    [Fact]
    public void Hide_reasons_make_the_alpha_and_an_immune_unit_keeps_its_own()
    {
        using var world = new PresentationWorld();
        var component = Component(world, out _);
        // Reasons are held side by side, not overwritten: zero wins over half while both are set,
        // half shows once the fog reason goes, and full alpha returns when none is left.
        component.SetRendererAlpha(SkeletonAlphaType.FogZero, true);
        component.SetRendererAlpha(SkeletonAlphaType.HideHalf, true);
        Assert.Equal(0f, component.GetRendererAlpha());
        Assert.False(component.IsRender);
        component.SetRendererAlpha(SkeletonAlphaType.FogZero, false);
        Assert.Equal(0.5f, component.GetRendererAlpha());
        component.SetRendererAlpha(SkeletonAlphaType.HideHalf, false);
        Assert.Equal(1f, component.GetRendererAlpha());

        // Immunity is set while no reason is active; a zero reason added afterwards leaves both
        // the alpha and IsRender untouched.
        component.IsHideImmune = true;
        component.SetRendererAlpha(SkeletonAlphaType.BushZero, true);
        Assert.Equal(1f, component.GetRendererAlpha());
        Assert.True(component.IsRender);
    }

    [Fact]
    public void The_pool_hands_back_the_object_that_last_showed_a_skeleton_and_takes_each_object_once()
    {
        using var world = new PresentationWorld();
        var pool = new SceneObject("SkeletonPool").AddBehaviour<SkeletonPool>();
        Assert.Equal(new Vector3(20000f, 20000f, 0f), pool.Transform.LocalPosition);

        var sample = pool.Spawn(PresentationWorld.SampleSkeleton, false, isDefaultLayer: true);
        Assert.Same(world.Sample, sample.GetBehaviour<SkeletonRenderer>()!.SkeletonData);
        Assert.Equal(SkeletonPool.DefaultLayer, sample.Layer);
        var other = pool.Spawn("other", false, isDefaultLayer: false);
        Assert.Equal(SkeletonPool.UILayer, other.Layer);
        Assert.NotSame(sample, other);

        // The other object goes back first, so it is first in line when the sample skeleton is
        // asked for again below.
        Assert.True(pool.DeSpawn(other));
        Assert.True(pool.DeSpawn(sample));
        // A second return is refused; otherwise the same object would wait twice and could be
        // handed to two users.
        Assert.False(pool.DeSpawn(sample));
        Assert.Equal(2, pool.FreeObjects.Count);
        Assert.False(sample.ActiveSelf);

        // Not the first waiting object: the one that showed this skeleton before.
        Assert.Same(sample, pool.Spawn(PresentationWorld.SampleSkeleton, false, true));
        // The costume flag makes this a different request from the plain skeleton, and the only
        // free object is the other one. That leaves two objects but three records: the sample, the
        // other, and the sample as a costume.
        var costume = pool.Spawn(PresentationWorld.SampleSkeleton, true, true);
        Assert.Same(other, costume);
        Assert.Equal(3, pool.Records.Count);

        pool.Clear();
        // Clearing again must not add the returned objects a second time, so the count stays at 2.
        pool.Clear();
        Assert.Equal(2, pool.FreeObjects.Count);
    }

    [Fact]
    public void The_id_cache_keeps_costumes_apart_and_lets_the_least_recently_used_go_at_32()
    {
        using var world = new PresentationWorld();
        var data = world.Sample;
        SkeletonHelper.AddSkeletonDataAsset(1001, data);
        Assert.True(SkeletonHelper.IsCached(1001));
        Assert.False(SkeletonHelper.IsCached(1001, isCostume: true));
        // Fills the cache to one below the cap with costume ids, which keeps them apart from the
        // character ids added next. Id 1001 went in first and is not asked for again until the
        // end, so it is the oldest entry.
        for (var id = 1; SkeletonHelper.CachedIdCount < SkeletonHelper.MaxCount - 1; id++)
            SkeletonHelper.AddSkeletonDataAsset(id, data, isCostume: true);
        // Each further addition lets one go, for good: the cache never stalls above its cap.
        for (var id = 100; id < 140; id++)
        {
            // Reaching MaxCount triggers the removal, so the count settles at MaxCount - 1, and
            // the id just added must not be the one to go.
            SkeletonHelper.AddSkeletonDataAsset(id, data);
            Assert.Equal(SkeletonHelper.MaxCount - 1, SkeletonHelper.CachedIdCount);
            Assert.True(SkeletonHelper.IsCached(id));
        }
        Assert.False(SkeletonHelper.IsCached(1001));
    }

    /// <summary>
    /// The first and last parts between underscores are dropped and the rest is joined in lower
    /// case: Character_Ab_Cd_01 gives ab_cd. With fewer than three parts there is no middle, so the
    /// result is empty.
    /// </summary>
    [Theory]
    [InlineData("Character_Tank_01", "tank")]
    [InlineData("Character_Ab_Cd_01", "ab_cd")]
    [InlineData("char", "")]
    [InlineData("a_b", "")]
    public void A_templates_bundle_is_named_after_its_middle_parts(string prefab, string bundle) =>
        Assert.Equal(bundle, SkeletonHelper.GetCharacterName(prefab));

    [Fact]
    public void A_widget_skeleton_switches_once_and_an_alpha_below_zero_is_zero()
    {
        using var world = new PresentationWorld();
        var obj = new SceneObject("Widget");
        var renderer = obj.AddBehaviour<UISkeletonRenderer>();
        renderer.SkeletonData = world.Sample;
        renderer.Initialize(overwrite: true);
        var widget = obj.AddBehaviour<SkeletonWidgetController>();
        // One frame lets the widget controller start up and settle on idle before its state is
        // read.
        world.Run(1.0 / 60);
        Assert.Equal(SkeletonWidgetController.AniType.idle, widget.CurType);
        Assert.Equal("idle", renderer.CurrentAnimationName);
        widget.ChangeAnimation(SkeletonWidgetController.AniType.act);
        widget.ChangeAnimation(SkeletonWidgetController.AniType.act);
        Assert.Equal(SkeletonWidgetController.AniType.act, widget.CurType);
        // CurType follows the request although the renderer still reports idle, so the type alone
        // does not tell which animation is on screen.
        Assert.Equal("idle", renderer.CurrentAnimationName);
        widget.SetAlpha(-0.5f);
        Assert.Equal(0f, renderer.Skeleton!.Color.A);
    }

    /// <summary>
    /// Gives each caller a renderer and component of its own over the shared sample data, so two of
    /// them can be stepped separately in one test. The data must be set before Initialize, which
    /// builds the skeleton from it.
    /// </summary>
    private static SkeletonComponent Component(PresentationWorld world, out SkeletonAnimation renderer)
    {
        renderer = new SceneObject("Unit").AddBehaviour<SkeletonAnimation>();
        renderer.SkeletonData = world.Sample;
        renderer.Initialize(overwrite: true);
        var component = new SkeletonComponent();
        return component.Initialize(renderer);
    }

    /// <summary>
    /// Reads world values, which reflect the parent bones too, so a difference higher up the chain
    /// also shows in the comparison.
    /// </summary>
    private static (float, float, float) BonePose(SkeletonAnimation renderer)
    {
        var bone = renderer.Skeleton!.FindBone("body")!;
        return (bone.WorldX, bone.WorldY, bone.A);
    }
}
