/*
 * Checks that an entity with a BoneFollowComponent is placed on a bone of its carrier, and that it
 * can be handed to another carrier. A follower holds the carrier's id, the bone's name and the
 * bone object itself, and these must change together when the carrier does. Animate poses the
 * skeletons and Render then places the followers, so the tests call them in that order before
 * AssertOnBone. The last test checks the angle sum alone, without entities.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.BattleGaps;

[Collection(BattleCollection.Name)]
public sealed class BoneFollowTests
{
    private const uint ClientPlayerGUID = 10;

    [Fact]
    public void A_units_flag_rides_its_bone_and_moves_to_the_avatar_and_back()
    {
        using var world = new CharacterWorld();
        var pool = new SceneObject("SkeletonPool").AddBehaviour<SkeletonPool>();
        world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        // The flag is the first costume attached when the unit is made; it is an entity of its own
        // that the unit knows by id.
        var flag = EntityManager.Instance.FindEntity(unit.AttachCostumeList[0])!;
        var follow = flag.GetComponent<BoneFollowComponent>()!;
        Assert.Equal((unit.GUID, "c_wing"), (follow.FollowEntityGUID, follow.BoneName));
        var wing = unit.GetComponent<SkeletonComponent>()!.FindBone("c_wing")!;
        Assert.Same(wing, follow.BoneInstance);

        // The unit walks: on the next render the flag is on the wing bone where the unit now stands.
        unit.GetComponent<TransformComponent>()!.SetPosition(CharacterWorld.SpawnX + 150, 300);
        world.Battle.World.Animate();
        world.Battle.World.Render();
        AssertOnBone(flag, unit, wing);

        unit.CreateAvatar();
        var avatar = unit.GetAvatarEntity()!;
        // The avatar has its own skeleton, so the bone of the same name is another object; a
        // follower still holding the unit's bone would stay with the hidden unit.
        var avatarWing = avatar.GetComponent<SkeletonComponent>()!.FindBone("c_wing")!;
        Assert.Equal((avatar.GUID, avatarWing), (follow.FollowEntityGUID, follow.BoneInstance));
        Assert.False(unit.GetComponent<RenderComponent>()!.RenderEnable);
        Assert.True(avatar.GetComponent<RenderComponent>()!.RenderEnable);
        world.Battle.World.Animate();
        world.Battle.World.Render();
        AssertOnBone(flag, avatar, avatarWing);

        unit.DestroyAvatar();
        // Going back must restore the unit's first bone object, not only its id.
        Assert.Equal((unit.GUID, wing), (follow.FollowEntityGUID, follow.BoneInstance));
        Assert.True(unit.GetComponent<RenderComponent>()!.RenderEnable);
        _ = pool;
    }

    [Fact]
    public void A_follower_shows_and_fades_with_its_carrier_and_changes_owner_by_bone_name()
    {
        using var battle = new BattleFixture();
        SkeletonLibrary.Of.Folder = Presentation.PresentationWorld.PackedSkeletons;
        // The three stand at different places, so the rider can only match a bone's position by
        // having been moved there.
        var (carrier, _) = SkeletonEntity(new Vector3(2f, 1f, 0f));
        var (other, _) = SkeletonEntity(new Vector3(-3f, 0f, 0f));
        var (rider, riderSkeleton) = SkeletonEntity(Vector3.Zero);
        var follow = rider.AddComponent<BoneFollowComponent>();
        var wheel = carrier.GetComponent<SkeletonComponent>()!.FindBone("wheel_back")!;
        (follow.FollowEntityGUID, follow.BoneInstance, follow.BoneName) = (carrier.GUID, wheel, "wheel_back");
        // Fade and visibility are set apart, because the follower takes visibility in any case but
        // the fade only while IsFollowAlpha is on.
        carrier.GetComponent<SkeletonComponent>()!.SetRendererAlpha(0.4f);
        carrier.GetComponent<RenderComponent>()!.SetRenderEnable(false);

        battle.World.Animate();
        battle.World.Render();
        Assert.False(rider.GetComponent<RenderComponent>()!.RenderEnable);
        Assert.Equal(0.4f, riderSkeleton.GetRendererAlpha(), 3);
        AssertOnBone(rider, carrier, wheel);

        // Not following alpha: the rider keeps its own fade but still shows as its carrier does.
        riderSkeleton.SetRendererAlpha(1f);
        follow.IsFollowAlpha = false;
        carrier.GetComponent<RenderComponent>()!.SetRenderEnable(true);
        battle.World.Render();
        // The carrier's fade is still 0.4, so the rider's 1 shows that it was not copied.
        Assert.Equal(
            (true, 1f),
            (rider.GetComponent<RenderComponent>()!.RenderEnable, riderSkeleton.GetRendererAlpha())
        );

        var system = EntitySystemManager.Instance.GetSystem<RenderSystem>()!;
        // The new owner comes first, the present one second. Followers of the present owner are
        // moved and the bone is looked up again by name on the new skeleton.
        system.ChangeFollowBoneOwner(other.GUID, carrier.GUID);
        var otherWheel = other.GetComponent<SkeletonComponent>()!.FindBone("wheel_back")!;
        Assert.Equal((other.GUID, otherWheel), (follow.FollowEntityGUID, follow.BoneInstance));
        battle.World.Render();
        AssertOnBone(rider, other, otherWheel);

        // A follower of someone else is left alone; a missing bone keeps the old one but still changes owner.
        system.ChangeFollowBoneOwner(carrier.GUID, 999_999);
        // No follower has 999999 as its owner, so the rider stays with its carrier.
        Assert.Equal(other.GUID, follow.FollowEntityGUID);
        follow.BoneName = "no_such_bone";
        system.ChangeFollowBoneOwner(carrier.GUID, other.GUID);
        Assert.Equal((carrier.GUID, otherWheel), (follow.FollowEntityGUID, follow.BoneInstance));
        // The entities were made by hand here, so their components are removed by hand as well.
        foreach (var entity in new[] { carrier, other, rider })
            entity.RemoveAllComponent();
    }

    /// <summary>
    /// Y is the carrier's Y plus the bone's local rotation: 180 + 10 = 190. Z is the carrier's Z
    /// plus the size of world less local: 5 + (30 - 10) = 25, and -30 with -10 still adds 20.
    /// Without the turn flag Y becomes 0 rather than the carrier's 180; without the tilt flag Z
    /// stays at the carrier's 5.
    /// </summary>
    [Theory]
    // Carrier angles (x, y, z), bone world and local rotation, flip and turn flags -> expected angles.
    [InlineData(0f, 0f, 0f, 30f, 10f, true, true, 0f, 10f, 20f)]
    [InlineData(0f, 180f, 5f, 30f, 10f, true, true, 0f, 190f, 25f)]
    [InlineData(0f, 0f, 0f, -30f, -10f, true, true, 0f, -10f, 20f)]
    [InlineData(0f, 180f, 5f, 30f, 10f, false, true, 0f, 0f, 25f)]
    [InlineData(0f, 180f, 5f, 30f, 10f, true, false, 0f, 190f, 5f)]
    public void A_costume_turns_and_tilts_with_its_bone_only_as_far_as_its_row_allows(
        float ex,
        float ey,
        float ez,
        float world,
        float local,
        bool withTurn,
        bool withTilt,
        float x,
        float y,
        float z
    ) =>
        Assert.Equal(
            new Vector3(x, y, z),
            BoneFollowPlacement.Orientation(new Vector3(ex, ey, ez), world, local, withTurn, withTilt)
        );

    private static (Entity Entity, SkeletonComponent Skeleton) SkeletonEntity(Vector3 at)
    {
        var renderer = new SceneObject("Skeleton").AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton(Presentation.PresentationWorld.SampleSkeleton);
        renderer.Transform.Position = at;
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        entity.AddComponent<RenderComponent>().Initialize(renderer.Transform);
        var skeleton = entity.AddComponent<SkeletonComponent>().Initialize(renderer);
        skeleton.IsStaticRender = true;
        return (entity, skeleton);
    }

    // Within a hundredth of a world unit: one terrain pixel.
    private static void AssertOnBone(Entity rider, Entity carrier, Bone bone)
    {
        // Worked out from the carrier's present pose, so call this only after a render. Depth is
        // not compared.
        var expected = SkeletonComponent.GetBonePosition(carrier, bone);
        var actual = rider.GetComponent<RenderComponent>()!.ThisTransform!.Position;
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
