/*
 * Tests two kinds of entity that EffectEntityManager makes beside the ordinary effects: avatars,
 * which borrow a pooled skeleton body and are counted apart from effects, and unit state effects,
 * which need a real unit as owner. Both tests work on the manager shared through EffectsWorld, and
 * failed requests are judged by what they return.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

[Collection(BattleCollection.Name)]
public sealed class AvatarAndUnitStateTests : IDisposable
{
    private readonly EffectsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EffectEntityManager Effects => EffectsWorld.Effects;

    [Fact]
    public void AnAvatarWearsItsOwnersSkinIsNoEffectAndGoesWithTheBattle()
    {
        var pool = new SceneObject("SkeletonPool").AddBehaviour<SkeletonPool>();
        var owner = EffectsWorld.Owner();
        // Level 3 and skin 7 are given to the owner before the avatar is made. The skin is not
        // among the arguments of CreateAvatar, so the 7 found on the avatar can only come from
        // here.
        owner
            .GetComponent<EntityInfoComponent>()!
            .Initialize(EntityGuid.None, 3, 7, EntityCategory.Character, EntityGuid.None);
        var avatar = Effects.CreateAvatar(
            "skeleton-sample",
            owner.GUID,
            42,
            3,
            new Point(120, 80),
            new Point(0, 30),
            InstanceDirection.Left,
            15f
        )!;
        var info = avatar.GetComponent<EntityInfoComponent>()!;
        Assert.Equal(
            (EntityCategory.Avatar, owner.GUID, 7, 3, 42u),
            (info.EntityCategory, info.OwnerGUID, info.SkinTableId, info.EntityLevel, info.PlayerGUID)
        );
        var transform = avatar.GetComponent<TransformComponent>()!;
        Assert.Equal(
            (new Point(120, 80), new Point(0, 30), InstanceDirection.Left, 15f),
            (transform.Position, transform.CenterOffset, transform.Direction, transform.Angle)
        );
        Assert.Equal((int)AvatarState.Max, avatar.GetComponent<StateComponent>()!.StateCount);
        Assert.NotNull(avatar.GetComponent<SkeletonComponent>()!.GetSkeleton());
        Assert.Null(Effects.FindEffectEntity(avatar.GUID));
        // Taken before the restart, since the avatar is gone afterwards and its body has to be
        // found again in the pool, switched off.
        var body = avatar.GetComponent<RenderComponent>()!.GameInstance!;
        _world.Battle.Restart();
        Assert.Equal(0, Effects.GetAvatarCount());
        Assert.False(body.ActiveSelf);
        Assert.Contains(body, pool.FreeObjects);
        Assert.Null(Effects.CreateAvatar("", owner.GUID, 42, 1, Point.zero, Point.zero, InstanceDirection.Right, 0f));
    }

    [Fact]
    public void AnEntityThatIsNoUnitHasNoStateEffectAndTheNoneEffectIsNeverRemoved()
    {
        // This owner is an entity but no unit, and 777777 belongs to no entity; both requests
        // answer with EntityGuid.None instead of throwing, and that same value can be handed back
        // to the removal.
        var owner = EffectsWorld.Owner();
        Assert.Equal(EntityGuid.None, Effects.CreateUnitStateEffect(owner.GUID, UnitEffectState.Fire));
        Assert.Equal(EntityGuid.None, Effects.CreateUnitStateEffect(777777, UnitEffectState.Fire));
        Effects.DestroyUnitStateEffect(EntityGuid.None);
        // Removals may wait for a later tick, so the count is read only after two have run.
        _world.Tick(2);
        Assert.Equal(0, Effects.GetEffectCount());
    }
}
