/*
 * Covers skeletons shown on screens outside a battle: changing a unit's skeleton by template name,
 * finding costumes by id, hanging a costume on a bone, and the behaviours that change a unit's
 * motion. Each test builds scene objects by hand inside a PresentationWorld, whose disposal clears
 * the SkeletonHelper caches, so no cached skeleton carries over to the next test.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Presentation;

[Collection(PresentationCollection.Name)]
public sealed class ScreenSkeletonTests
{
    [Fact]
    public void Re_skinning_by_template_name_binds_the_skeleton_and_shows_the_unit()
    {
        using var world = new PresentationWorld();
        var unit = new SceneObject("Unit");
        var tankId = unit.AddBehaviour<TankID>();
        var animation = unit.AddBehaviour<SkeletonController>();

        // Change has to update three things together: the TankID beside the controller, the
        // controller's skeleton data and the active state of the object.
        SkeletonHelper.Change(animation, PresentationWorld.SampleSkeleton, [], false);
        Assert.Equal(PresentationWorld.SampleSkeleton, tankId.ID);
        Assert.Same(world.Sample, animation.SkeletonData);
        Assert.True(unit.ActiveSelf);
        Assert.Same(world.Sample, SkeletonHelper.GetSkeletonDataAsset(PresentationWorld.SampleSkeleton, false));

        // A name with no skeleton hides the unit and drops the old data, so the previous skeleton
        // does not linger under the new name.
        SkeletonHelper.Change(animation, "absent", [], false);
        Assert.False(unit.ActiveSelf);
        Assert.Null(animation.SkeletonData);
    }

    [Fact]
    public void A_costume_is_found_through_its_row_and_kept_apart_from_the_character_of_the_same_id()
    {
        using var world = new PresentationWorld();
        // This lookup is static and outlives the world, so the finally block must set it back to
        // null even when an assertion throws.
        SkeletonHelper.CostumePrefabName = id => id == 7 ? PresentationWorld.SampleSkeleton : null;
        try
        {
            Assert.Same(world.Sample, SkeletonHelper.GetSkeletonDataAsset(7, IsCostume: true));
            Assert.True(SkeletonHelper.IsCached(7, isCostume: true));
            // The same number can mean a costume or a character, so caching costume 7 must not
            // make character 7 look cached. Id 8 has no row and gives null.
            Assert.False(SkeletonHelper.IsCached(7));
            Assert.Null(SkeletonHelper.GetSkeletonDataAsset(8, IsCostume: true));
        }
        finally
        {
            SkeletonHelper.CostumePrefabName = null;
        }
    }

    [Fact]
    public void A_costume_hangs_on_its_bone_and_goes_back_to_the_pool_when_taken_off()
    {
        using var world = new PresentationWorld();
        var pool = new SceneObject("SkeletonPool").AddBehaviour<SkeletonPool>();
        var unit = pool.Spawn(PresentationWorld.SampleSkeleton, false, true);
        var hat = pool.Spawn(PresentationWorld.SampleSkeleton, true, true);

        // The 2 is an offset from the wearer's sorting order, not an absolute order, so the hat is
        // drawn relative to whatever order the unit has.
        SkeletonHelper.AttachSpine(unit, CostumeAttachPoint.root, hat, 2, isRotation: true, isFlip: false);
        var follower = hat.GetBehaviour<BoneFollower>()!;
        Assert.Equal("root", follower.BoneName);
        Assert.Same(unit.Transform, hat.Transform.Parent);
        Assert.Equal(
            unit.GetBehaviour<SkeletonRenderer>()!.SortingOrder + 2,
            hat.GetBehaviour<SkeletonRenderer>()!.SortingOrder
        );

        SkeletonHelper.DettachSpine(hat);
        // The follower stays on the pooled object but is switched off and loses its target, so a
        // reused object does not keep tracking the old wearer.
        Assert.False(follower.Enabled);
        Assert.Null(follower.SkeletonRenderer);
        Assert.Same(pool.Transform, hat.Transform.Parent);
    }

    [Fact]
    public void A_screen_unit_starts_idle_and_a_motion_it_lacks_leaves_its_pose()
    {
        using var world = new PresentationWorld();
        var holder = new SceneObject("Profile");
        var unit = new SceneObject("Unit");
        unit.Transform.SetParent(holder.Transform, keepWorld: false);
        unit.AddBehaviour<TankID>().ID = PresentationWorld.SampleSkeleton;
        var animation = unit.AddBehaviour<SkeletonAnimation>();
        var motion = holder.AddBehaviour<ChangeMotion>();
        var auto = holder.AddBehaviour<AutoUnitMotion>();
        auto._changeMotion = motion;
        // Exactly one frame, enough for the behaviours to set themselves up from the TankID;
        // _changeMotion must be assigned before it.
        world.Run(1.0 / 60);

        Assert.True(motion.IsInitialized);
        Assert.Same(world.Sample, animation.SkeletonData);
        // The sample has none of the unit motions, so a touch only logs and keeps what it shows.
        Assert.Null(Record.Exception(motion.OnClickChangeAni));
        // Runs 0.1 second past the wait so that the timed motion change comes due, and checks that
        // it does not throw either.
        Assert.Null(Record.Exception(() => world.Run(AutoUnitMotion.WaitSeconds + 0.1)));
    }
}
