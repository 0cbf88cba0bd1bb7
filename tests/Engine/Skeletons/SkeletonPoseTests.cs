/*
 * Poses small skeletons built from JSON text and compares bones, slots and followers with values
 * worked out by hand. The first tests cover bone transforms: the parent chain, flipping and a
 * rotation override under a running animation. The next two cover which sprite a slot shows as
 * skins and attachment keys change. The last one goes through scene objects, where skeleton pixels
 * become world units. World values are computed by UpdateWorldTransform, so tests that change a
 * pose directly call it before reading them.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class SkeletonPoseTests
{
    /// <summary>
    /// A base that the Near helpers multiply: 0.01 for plain numbers and Vector2, 0.001 for
    /// Vector3, whose values are world units a hundred times larger than a skeleton pixel.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Three bones in a line with one stretched link, so that offset, rotation and scale each leave
    /// a mark on the hand. Only the root's rotation varies: at 0 the hand lies 10 + 5 + 3 x 2 = 21
    /// pixels out along x.
    /// </summary>
    private static SkeletonData Chain(float rootRotation = 90) =>
        SkeletonBuilder.Make(
            $$"""
            { "name": "root", "x": 10, "rotation": {{rootRotation}} },
            { "name": "arm", "parent": "root", "x": 5, "scaleX": 2 },
            { "name": "hand", "parent": "arm", "x": 3, "rotation": 90 }
            """
        );

    [Fact]
    public void World_transforms_follow_the_chain_of_parents()
    {
        var skeleton = new Skeleton(Chain());
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;

        // The root sits at (10, 0) turned by 90 degrees, so the arm's offset of 5 along x points
        // up and gives (10, 5).
        Near(new Vector2(10, 5), arm.WorldPosition);
        Near(90, arm.WorldRotationX);
        Near(2, arm.WorldScaleX);
        // The arm's scale stretches the hand's offset along it: 3 x 2 further up.
        Near(new Vector2(10, 11), hand.WorldPosition);
        // 90 from the root plus 90 of its own is a half turn, which may come out as 180 or -180.
        // Near does not wrap angles, so the sign is dropped first.
        Near(180, MathF.Abs(hand.WorldRotationX));
        // (3, 0) is the hand's own offset, so the arm must send it to the hand's position, scale
        // included, and the inverse must bring it back.
        Near(new Vector2(10, 11), arm.LocalToWorld(new Vector2(3, 0)));
        Near(new Vector2(3, 0), arm.WorldToLocal(hand.WorldPosition));
        Assert.Null(skeleton.FindBone("tail"));
    }

    [Fact]
    public void Flipping_mirrors_positions_and_rotations_and_world_to_local_undoes_them()
    {
        var skeleton = new Skeleton(Chain(rootRotation: 30)) { FlipX = true };
        skeleton.UpdateWorldTransform();
        var root = skeleton.RootBone!;
        var arm = skeleton.FindBone("arm")!;

        // FlipX negates world x, so 10 becomes -10, and a direction of 30 degrees becomes 180 - 30
        // = 150.
        Near(-10, root.WorldX);
        Near(150, root.WorldRotationX);
        // Unflipped, the arm is 5 along 30 degrees from the root, about (14.33, 2.5); the mirror
        // changes only the sign of x.
        Near(new Vector2(-10 - 5 * MathF.Cos(MathF.PI / 6), 5 * MathF.Sin(MathF.PI / 6)), arm.WorldPosition);
        // Turning a world rotation back into a local one has to undo the flip and the parent's
        // rotation and scale, or the bones would not return to their applied rotation.
        foreach (var bone in skeleton.Bones)
            Near(bone.AppliedRotation, bone.WorldToLocalRotation(bone.WorldRotationX));
    }

    [Fact]
    public void A_rotation_override_survives_the_animation_until_it_is_cleared()
    {
        var data = SkeletonBuilder.TwoAnimations();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var bone = skeleton.FindBone("b")!;
        // Without looping the animation does not wrap back to its start, so the rotation read
        // after the loop is not that of a second round.
        state.SetAnimation(0, "a", loop: false);
        bone.RotationOverride = 10;

        // Thirty steps of 1/60 s make half a second. Each step applies the state, resets the bones
        // and applies it again, so Rotation is rewritten several times while the world rotation
        // must stay at 10.
        for (var step = 0; step < 30; step++)
        {
            state.Update(1 / 60f);
            state.Apply(skeleton);
            skeleton.SetBonesToSetupPose();
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            Near(10, bone.WorldRotationX);
        }
        // The override is kept apart from Rotation, which went on following the animation
        // underneath and now holds 45.
        Near(45, bone.Rotation);
        // Clearing the override uncovers the animated value, but the world rotation shows it only
        // after the transforms are computed again.
        bone.RotationOverride = null;
        skeleton.UpdateWorldTransform();
        Near(45, bone.WorldRotationX);
    }

    [Fact]
    public void Skins_combine_later_ones_winning_and_a_change_keeps_each_slot_on_its_attachment_name()
    {
        var data = SkeletonJson.Read(
            """
            { "name": "t", "atlas": "x", "bones": [ { "name": "root" } ],
              "slots": [ { "name": "hat", "bone": "root", "attachment": "hat" }, { "name": "cape", "bone": "root", "attachment": "cape" } ],
              "skins": [
                { "name": "default", "attachments": [ { "slot": "hat", "name": "hat", "sprite": "cap", "width": 1, "height": 1 },
                                                      { "slot": "cape", "name": "cape", "sprite": "grey", "width": 1, "height": 1 } ] },
                { "name": "red", "attachments": [ { "slot": "cape", "name": "cape", "sprite": "red", "width": 1, "height": 1 } ] },
                { "name": "crown", "attachments": [ { "slot": "hat", "name": "hat", "sprite": "crown", "width": 1, "height": 1 },
                                                    { "slot": "cape", "name": "cape", "sprite": "gold", "width": 1, "height": 1 } ] } ] }
            """
        );
        var skeleton = new Skeleton(data);
        // With no skin chosen, both slots take their sprites from the default skin.
        Assert.Equal(["cap", "grey"], skeleton.Slots.Select(s => s.Attachment!.Sprite));

        // The red skin has only a cape, so the hat falls back to the default skin's cap.
        Assert.True(skeleton.SetSkin("red"));
        Assert.Equal(["cap", "red"], skeleton.Slots.Select(s => s.Attachment!.Sprite));

        // Both skins supply a cape, gold in crown and red in red; red is named last and wins,
        // while the hat comes from crown alone.
        Assert.True(skeleton.SetSkins("crown", "red"));
        Assert.Equal(["crown", "red"], skeleton.Slots.Select(s => s.Attachment!.Sprite));

        // An unknown skin name is reported by the return value rather than by an exception.
        Assert.False(skeleton.SetSkin("blue"));
        // A null name empties the slot and still counts as success.
        Assert.True(skeleton.SetAttachment("hat", null));
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
    }

    [Fact]
    public void An_attachment_key_held_over_many_steps_follows_a_skin_change_and_a_swap_away_and_back()
    {
        var data = SkeletonJson.Read(
            """
            { "name": "t", "atlas": "x", "bones": [ { "name": "root" } ],
              "slots": [ { "name": "cape", "bone": "root", "attachment": "cape" } ],
              "skins": [
                { "name": "default", "attachments": [ { "slot": "cape", "name": "cape", "sprite": "grey", "width": 1, "height": 1 },
                                                      { "slot": "cape", "name": "torn", "sprite": "rags", "width": 1, "height": 1 } ] },
                { "name": "red", "attachments": [ { "slot": "cape", "name": "cape", "sprite": "red", "width": 1, "height": 1 } ] } ],
              "animations": [ { "name": "wave", "slots": [ { "slot": "cape",
                  "attachment": [ { "time": 0, "name": "cape" }, { "time": 0.5, "name": "torn" }, { "time": 0.8, "name": "cape" } ] } ] } ] }
            """
        );
        var skeleton = new Skeleton(data);
        var cape = skeleton.FindSlot("cape")!;
        var wave = data.FindAnimation("wave")!;
        // Applies the animation at full strength at the given time and reads the sprite the slot
        // then holds. The same skeleton is used throughout, so each call starts from what the
        // previous one left.
        string Sprite(float time)
        {
            wave.Apply(skeleton, time, loop: false, alpha: 1);
            return cape.Attachment!.Sprite;
        }

        // Time 0.2 lies between keys and keeps the one at 0, 0.6 falls after the swap to torn at
        // 0.5, and 0.9 after the return to cape at 0.8.
        Assert.Equal(["grey", "grey", "rags", "grey"], new[] { 0f, 0.2f, 0.6f, 0.9f }.Select(Sprite));
        Assert.True(skeleton.SetSkin("red"));
        // The key names stay the same and now resolve through the red skin. It has no torn
        // attachment, so 0.6 still finds the default skin's rags.
        Assert.Equal(["red", "red", "rags", "red"], new[] { 0f, 0.2f, 0.6f, 0.9f }.Select(Sprite));
        // The cast gives the null a string type, so the call means "no skin by name"; the default
        // skin's cape must then return.
        Assert.True(skeleton.SetSkin((string?)null));
        Assert.Equal("grey", Sprite(0.1f));
    }

    [Fact]
    public void A_renderer_and_a_follower_place_bones_through_the_object_transform()
    {
        using var engine = new EngineFixture();
        var unit = new SceneObject("unit");
        unit.Transform.LocalPosition = new Vector3(3, 1, 0);
        var renderer = unit.AddBehaviour<SkeletonRenderer>();
        renderer.SkeletonData = Chain(rootRotation: 0);
        // Builds the skeleton now, as the next line already needs it and no frame has run.
        renderer.Initialize(overwrite: true);
        var hand = renderer.Skeleton!.FindBone("hand")!;

        // Skeleton pixels are hundredths of a world unit: the hand is 10 + 5 + 3 x 2 pixels out.
        Near(new Vector3(3.21f, 1, 0), renderer.BoneWorldPosition(hand));
        Near(90, renderer.BoneWorldRotation(hand));

        var cap = new SceneObject("cap");
        var follower = cap.AddBehaviour<BoneFollower>();
        follower.SkeletonRenderer = renderer;
        follower.BoneName = "hand";
        // The follower moves its object during a frame, so its position is checked only after one.
        engine.Frame();
        Near(new Vector3(3.21f, 1, 0), cap.Transform.Position);
        Near(90, cap.Transform.EulerAnglesWorld.Z);

        // The pose is recomputed by hand so that the flipped bones are in place when the frame
        // runs. The hand is now 21 pixels to the left: 3 - 0.21 = 2.79.
        renderer.Skeleton.FlipX = true;
        renderer.Skeleton.UpdateWorldTransform();
        engine.Frame();
        Near(new Vector3(2.79f, 1, 0), cap.Transform.Position);

        // Validity follows the new name at once, without a frame in between.
        follower.BoneName = "tail";
        Assert.False(follower.IsValid);
    }

    /// <summary>
    /// Compares plain differences, so angles a full turn apart count as different.
    /// </summary>
    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < Tolerance * 100, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance * 100, $"expected {expected}, got {actual}");

    /// <summary>
    /// Tighter than the other two: 0.001 of a world unit is a tenth of a skeleton pixel.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * 10, $"expected {expected}, got {actual}");
}
