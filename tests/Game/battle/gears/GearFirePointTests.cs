using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Presentation;

namespace Velmorak.Game.Tests.Gears;

/// <summary>
/// A gear's shell leaves from its fire bone. Every client must find the same point on the same tick, whatever its
/// screen last drew of the gear: posed mid-animation, not posed since it aimed, hidden, or on a mirrored field.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class GearFirePointTests
{
    private static readonly Point At = new(1000, GearWorld.Ground);

    // The packed turret: its body 40 px up, the aim bones 6 above that, the fire bone 40 along the aim.
    [Theory]
    [InlineData(InstanceDirection.Right, 0f, 1040, 246)]
    [InlineData(InstanceDirection.Right, 30f, 1035, 266)]
    [InlineData(InstanceDirection.Left, 30f, 965, 266)]
    [InlineData(InstanceDirection.Right, -45f, 1028, 218)]
    public void The_fire_point_is_the_same_whatever_this_client_shows_of_the_gear(
        InstanceDirection direction,
        float aim,
        int x,
        int y
    )
    {
        using var world = new GearWorld();
        var (gear, skeleton, render) = Turret(world, direction);
        var animate = world.Battle.World;
        var seen = new List<(string View, Point Point)>();
        try
        {
            gear.SetUpdateSpineFireAngle(aim);
            seen.Add(("not posed since it aimed", gear.GetSpineFirePoint()));

            skeleton.PlayAnimation("action", false);
            animate.Animate();
            animate.Animate();
            seen.Add(("posed early in its action", gear.GetSpineFirePoint()));

            gear.SetUpdateSpineFireAngle(aim + 90f);
            animate.Animate();
            skeleton.SetRendererAlpha(0f);
            gear.SetUpdateSpineFireAngle(aim);
            animate.Animate();
            seen.Add(("hidden since it aimed", gear.GetSpineFirePoint()));
            skeleton.SetRendererAlpha(1f);

            GameModeManager.Instance.SetReverseScreen(true);
            render.SetPosition(At);
            render.SetAngle(
                direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right,
                0f
            );
            animate.Animate();
            seen.Add(("on a mirrored field", gear.GetSpineFirePoint()));
        }
        finally
        {
            GameModeManager.Instance.SetReverseScreen(false);
        }

        var expected = new Point(x, y);
        Assert.Equal(seen.Select(s => (s.View, expected)).ToList(), seen);
    }

    [Fact]
    public void A_tilted_gear_turns_its_fire_point_with_it_and_one_without_a_skeleton_fires_from_its_place()
    {
        using var world = new GearWorld();
        var (gear, _, _) = Turret(world, InstanceDirection.Right);
        var transform = gear.GetComponent<TransformComponent>()!;
        transform.Angle = 90f;
        // Aimed level with the field: 90 degrees below the tilted body.
        gear.SetUpdateSpineFireAngle(90f);
        Assert.Equal(0f, gear.FireAngleTurn);
        Assert.Equal(new Point(At.x - 46, At.y + 40), gear.GetSpineFirePoint());

        var bare = GearWorld.Create(world.AddGear(), new Point(2000, GearWorld.Ground))!;
        bare.SetUpdateSpineFireAngle(30f);
        Assert.Equal(new Point(2000, GearWorld.Ground), bare.GetSpineFirePoint());
    }

    // A gear wearing the packed turret, drawn where its place says, as the render pass would put it.
    private static (Gear Gear, SkeletonComponent Skeleton, RenderComponent Render) Turret(
        GearWorld world,
        InstanceDirection direction
    )
    {
        SkeletonLibrary.Of.Folder = PresentationWorld.PackedSkeletons;
        var gear = GearWorld.Gears.CreateGearEntity(
            GearWorld.SkillOf(Skill.SkillType.gear, world.AddGear()),
            EntityGuid.None,
            direction,
            At,
            1,
            7
        )!;
        var body = new SceneObject("gear_turret").AddBehaviour<SkeletonAnimation>();
        Assert.True(body.SetSkeleton("gear_turret"));
        var render = gear.AddComponent<RenderComponent>().Initialize(body.Transform);
        render.SetPosition(At);
        render.SetAngle(direction, 0f);
        var skeleton = gear.AddComponent<SkeletonComponent>().Initialize(body);
        skeleton.PlayAnimation(Gear.IdleAnimation, true);
        return (gear, skeleton, render);
    }
}
