/*
 * Checks that a follower with IsFollowAlpha set takes both its leader's alpha and its hidden
 * state, while one without it keeps its own. SkeletonEntity builds three entities alike, the test
 * ties two of them to the first by GUID and changes only the leader, and a single World.Render has
 * to carry the change across.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class FollowVisibilityTests
{
    /// <summary>
    /// The render component gets the renderer's own transform, so both components refer to the same
    /// scene object.
    /// </summary>
    private static (Entity Entity, SkeletonComponent Skeleton) SkeletonEntity()
    {
        var renderer = new SceneObject("Skeleton").AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton(Presentation.PresentationWorld.SampleSkeleton);
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        entity.AddComponent<RenderComponent>().Initialize(renderer.Transform);
        var skeleton = entity.AddComponent<SkeletonComponent>().Initialize(renderer);
        skeleton.IsStaticRender = true;
        return (entity, skeleton);
    }

    [Fact]
    public void A_follower_of_alpha_fades_and_hides_with_its_leader_and_one_that_does_not_keeps_its_own()
    {
        using var battle = new BattleFixture();
        SkeletonLibrary.Of.Folder = Presentation.PresentationWorld.PackedSkeletons;
        var (leader, leaderSkeleton) = SkeletonEntity();
        var (copier, copierSkeleton) = SkeletonEntity();
        var (keeper, keeperSkeleton) = SkeletonEntity();
        foreach (var (follower, copies) in new[] { (copier, true), (keeper, false) })
        {
            var follow = follower.AddComponent<EntityFollowComponent>();
            (follow.FollowEntityGUID, follow.IsFollowAlpha) = (leader.GUID, copies);
        }
        leaderSkeleton.SetRendererAlpha(0.4f);
        leader.GetComponent<RenderComponent>()!.SetRenderEnable(false);

        battle.World.Render();

        Assert.Equal(0.4f, copierSkeleton.GetRendererAlpha(), 3);
        Assert.False(copier.GetComponent<RenderComponent>()!.RenderEnable);
        // Nothing in the test touches the keeper's alpha or visibility, so 0.4 or a hidden
        // renderer here would mean the flag had been ignored.
        Assert.Equal(1f, keeperSkeleton.GetRendererAlpha(), 3);
        Assert.True(keeper.GetComponent<RenderComponent>()!.RenderEnable);
    }
}
