/*
 * Checks that a skeleton outside the camera's view is not posed while its animation steps are
 * still counted. Each case places one unit in a battle world with an orthographic camera, animates
 * ten times, and then compares the step count with whether a wheel bone has turned. The step count
 * must not depend on the camera, while the pose may.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Presentation;

[Collection(BattleCollection.Name)]
public sealed class SkeletonCullingTests
{
    /// <summary>
    /// The half width is 5 * 320 / 200 = 8. At x = 8.5 the origin is outside but part of the body
    /// still reaches in; at 9.5 nothing does. The last case is far outside and is posed only
    /// because it is static.
    /// </summary>
    [Theory]
    // The view spans x from -8 to 8 (a 320 x 200 screen at half height 5); the sample is 1.7 units wide.
    [InlineData(0f, 0f, false, true)]
    [InlineData(8.5f, 0f, false, true)]
    [InlineData(9.5f, 0f, false, false)]
    [InlineData(-8.5f, 0f, false, true)]
    [InlineData(0f, 40f, false, false)]
    [InlineData(100f, 100f, true, true)]
    public void A_skeleton_is_posed_when_any_of_it_is_in_view_and_counts_its_steps_when_it_is_not(
        float x,
        float y,
        bool isStatic,
        bool posed
    )
    {
        using var battle = new BattleFixture();
        SkeletonLibrary.Of.Folder = PresentationWorld.PackedSkeletons;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        camera.OrthographicSize = 5f;
        var renderer = new SceneObject("Unit").AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton(PresentationWorld.SampleSkeleton);
        renderer.Transform.Position = new Vector3(x, y, 0f);
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<RenderComponent>().Initialize(renderer.Transform);
        var follow = entity.AddComponent<BoneFollowComponent>();
        Assert.Equal((EntityGuid.None, true, ""), (follow.FollowEntityGUID, follow.IsFollowAlpha, follow.BoneName));
        var skeleton = entity.AddComponent<SkeletonComponent>().Initialize(renderer);
        skeleton.IsStaticRender = isStatic;
        skeleton.PlayAnimation("walk", loop: true);
        var wheel = renderer.Skeleton!.FindBone("wheel_back")!;

        for (var i = 0; i < 10; i++)
            battle.World.Animate();

        Assert.Equal(10, skeleton.AnimationFrame);
        // The wheel's rotation stays 0 until the walk is applied to the bones, so a non-zero value
        // shows that the skeleton was posed.
        Assert.Equal(posed, wheel.Rotation != 0f);
        entity.RemoveAllComponent();
    }
}
