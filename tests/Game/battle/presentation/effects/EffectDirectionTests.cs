/*
 * Tests effect directions: a direction is an entity made from one table row, and it owns one item
 * entity for each group of the row's items. The constructor loads a small table, and the tests
 * name its rows by their position there, from 0 for spark to 4 for stamp. Ordinary removal waits
 * for the battle's ticks, while the forced kind acts at once, so the tests differ in whether they
 * tick before looking. The effect manager is shared through EffectsWorld and disposed of with the
 * world.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Effects;

[Collection(BattleCollection.Name)]
public sealed class EffectDirectionTests : IDisposable
{
    // A picture of the packed templates, a sound, and one that no template has.
    private const string Spark =
        """<Item ID="0" ResourceType="effect" FileName="fx_hit_spark" SubordinateType="False"/>""";

    private readonly EffectsWorld _world = new();

    /// <summary>
    /// The order of the rows is their id, so a new row belongs at the end: 0 spark, 1 three, 2
    /// pair, 3 muzzle, 4 stamp. Items with the same ID form a group of variants of which one is
    /// shown, so "three" makes one item while "pair" makes two.
    /// </summary>
    public EffectDirectionTests() =>
        EffectsWorld.LoadTable(
            """<Effect Name="spark" Duration="2" MaxCount="1">""" + Spark + "</Effect>",
            """<Effect Name="three" Duration="2" MaxCount="50">"""
                + """<Item ID="0" ResourceType="effect" FileName="fx_hit_spark"/>"""
                + """<Item ID="0" ResourceType="effect" FileName="fx_smoke_puff"/>"""
                + """<Item ID="0" ResourceType="effect" FileName="fx_glow_burst"/>"""
                + "</Effect>",
            """<Effect Name="pair" Duration="2" MaxCount="5">"""
                + Spark
                + """<Item ID="1" ResourceType="effect" FileName="no_such_template"/>"""
                + "</Effect>",
            """<Effect Name="muzzle" Duration="2" MaxCount="5">"""
                + """<Item ID="0" ResourceType="effect" FileName="fx_muzzle_flash" SocketToAttach="p_fire" OffsetPositionX="4"/>"""
                + """<Item ID="1" ResourceType="effect" FileName="fx_hit_spark" SocketToAttach="p_fire" CoordinateType="stamp"/>"""
                + """<Item ID="2" ResourceType="effect" FileName="fx_hit_spark" SocketToAttach="no_such_bone" OffsetPositionX="9"/>"""
                + "</Effect>",
            """<Effect Name="stamp" Duration="3" MaxCount="5" IsStamp="true" StampDelay="10">"""
                + """<Item ID="0" ResourceType="effect" FileName="fx_smoke_puff" SubordinateType="False"/>"""
                + "</Effect>"
        );

    public void Dispose() => _world.Dispose();

    private static EffectEntityManager Effects => EffectsWorld.Effects;

    [Fact]
    public void TheNoneIdAnUnknownIdAMissingOwnerAndTheOptimisedSwitchMakeNothing()
    {
        // The owner is real, so each refusal below comes from the one argument or switch that is
        // wrong in that call.
        var owner = EffectsWorld.Owner();
        Assert.Null(Effects.CreateDirectionEffect(EffectEntityManager.NoneEffectId, owner.GUID, 1f, false));
        Assert.Null(Effects.CreateDirectionEffect(99, owner.GUID, 1f, false));
        Assert.True(_world.Battle.Logged(EffectEntityManager.MissingRowLog + "99"));
        Assert.Null(Effects.CreateDirectionEffect(0, 777777, 1f, false));
        Assert.True(_world.Battle.Logged(EffectEntityManager.MissingOwnerLog));
        Effects.IsOptimize = true;
        Assert.Null(Effects.CreateDirectionEffect(0, owner.GUID, 1f, false));
        // Switched back at once, so that the manager goes on making effects for whatever runs
        // next.
        Effects.IsOptimize = false;
        Assert.Equal(0, Effects.GetEffectCount());
    }

    [Fact]
    public void ADirectionCarriesItsRowAndItsItemsLiveInThePresentationRange()
    {
        var owner = EffectsWorld.Owner(300, 200);
        var direction = Effects.CreateDirectionEffect(2, owner.GUID, 2f, false)!;
        var info = direction.GetComponent<DirectionInfoComponent>()!;
        // The row's Duration of 2 becomes 60 ticks. The 2f of the call does not stretch it; it
        // reaches the items as their scale, checked below.
        Assert.Equal((2, owner.GUID, 60, false), (info.TableId, info.DirectionOwner, info.DurationTick, info.IsStamp));
        Assert.True(direction.GUID >= EntityGuid.FirstEffect);
        var items = EffectsWorld.Items(direction);
        Assert.Equal(2, items.Count);
        // The direction is made before its items, so its GUID is the lower one.
        Assert.All(items, item => Assert.True(item.GUID > direction.GUID));
        // The template that exists is drawn; the missing one leaves its item without a picture.
        Assert.NotNull(items[0].GetComponent<RenderComponent>());
        Assert.NotNull(items[0].GetComponent<SkeletonComponent>());
        Assert.Null(items[1].GetComponent<RenderComponent>());
        Assert.Equal(new Point(300, 200), items[0].GetComponent<TransformComponent>()!.Position);
        Assert.Equal(new System.Numerics.Vector2(2f, 2f), items[0].GetComponent<TransformComponent>()!.Scale);
        Assert.Same(direction, Effects.FindEffectEntity(direction.GUID));
        Assert.Null(Effects.FindEffectEntity(owner.GUID));
        // The effect count takes in the direction itself: one direction and two items make 3.
        Assert.Equal((3, 1), (Effects.GetEffectCount(), Effects.GetDirectionCount(2)));
    }

    [Fact]
    public void ADirectionPastItsMaxCountPushesTheOldestOutATickLater()
    {
        // Row 0 allows one direction at a time, so the second request is granted and the first has
        // to give way.
        var owner = EffectsWorld.Owner();
        var first = Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!;
        var second = Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!;
        // Made between ticks, as at the end of one: the next tick runs, and the one after starts without it.
        _world.Tick();
        Assert.True(EffectsWorld.Alive(first.GUID));
        _world.Tick();
        Assert.False(EffectsWorld.Alive(first.GUID));
        Assert.True(EffectsWorld.Alive(second.GUID));
        Assert.Equal(1, Effects.GetDirectionCount(0));
    }

    [Fact]
    public void AGroupOfThreeVariantsShowsEachOfThemAndAGroupOfOneAlwaysItsOne()
    {
        var owner = EffectsWorld.Owner();
        var seen = new HashSet<string>();
        // Were the three picks even, 40 tries would miss one of them about 3 times in ten million.
        // The row's MaxCount of 50 leaves room for all 40, so none is pushed out meanwhile.
        for (var i = 0; i < 40; i++)
            seen.Add(
                EffectsWorld
                    .Items(Effects.CreateDirectionEffect(1, owner.GUID, 1f, false)!)[0]
                    .GetComponent<EffectInfoComponent>()!
                    .ItemTable!.FileName
            );
        Assert.Equal(["fx_glow_burst", "fx_hit_spark", "fx_smoke_puff"], seen.Order());
        Assert.All(
            Enumerable.Range(0, 5),
            _ =>
                Assert.Equal(
                    "fx_hit_spark",
                    EffectsWorld
                        .Items(Effects.CreateDirectionEffect(2, owner.GUID, 1f, false)!)[0]
                        .GetComponent<EffectInfoComponent>()!
                        .ItemTable!.FileName
                )
        );
    }

    [Fact]
    public void RemovingTheLastItemWithItsParentTakesTheDirectionAlongAndWithoutItDoesNot()
    {
        var owner = EffectsWorld.Owner();
        var kept = Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!;
        // Forced removal needs no tick. Without checkParent the direction stays alive although its
        // item list is now empty.
        Effects.ForcedDestroyEffectEntity(EffectsWorld.Items(kept)[0].GUID, checkParent: false);
        Assert.True(EffectsWorld.Alive(kept.GUID));
        Assert.Empty(EffectsWorld.Items(kept));
        // Row 2 has two items, so the first removal leaves the direction one item and alive, and
        // only the second empties it and takes it along.
        var taken = Effects.CreateDirectionEffect(2, owner.GUID, 1f, false)!;
        var items = EffectsWorld.Items(taken);
        Effects.ForcedDestroyEffectEntity(items[0].GUID, checkParent: true);
        Assert.True(EffectsWorld.Alive(taken.GUID));
        Effects.ForcedDestroyEffectEntity(items[1].GUID, checkParent: true);
        Assert.False(EffectsWorld.Alive(taken.GUID));
        Assert.Equal(0, Effects.GetDirectionCount(2));
    }

    [Fact]
    public void ThePooledPictureDrawsAboveEarlierOnesAndGoesBackWithItsOwnOrder()
    {
        var owner = EffectsWorld.Owner();
        var item = EffectsWorld.Items(Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!)[0];
        var renderer = item.GetComponent<RenderComponent>()!.Renderer!;
        var templateOrder = item.GetComponent<EffectInfoComponent>()!.SortingOrder;
        // The template's order counts in hundreds and the GUID is added, so of two items with the
        // same template order the later one, with the higher GUID, is drawn on top.
        Assert.Equal(templateOrder * 100 + (int)item.GUID, renderer.SortingOrder);
        Effects.ForcedDestroyEffectEntity(item.GUID, checkParent: true);
        // The order is put back on return; otherwise the pooled renderer would carry the old
        // item's GUID into its next use.
        Assert.Equal(templateOrder, renderer.SortingOrder);
        Assert.False(renderer.SceneObject.ActiveSelf);
        // The next showing takes the same pooled picture.
        var again = EffectsWorld.Items(Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!)[0];
        Assert.Same(renderer, again.GetComponent<RenderComponent>()!.Renderer);
    }

    [Fact]
    public void AStampedDirectionMakesItsItemsAgainWhileItsOwnerLivesAndEndsWhenTheyHavePlayedOut()
    {
        var owner = EffectsWorld.Owner();
        var direction = Effects.CreateDirectionEffect(4, owner.GUID, 1f, false)!;
        var info = direction.GetComponent<DirectionInfoComponent>()!;
        // A puff lasts longer than the stamp's interval, so the puffs overlap and the direction stays.
        var made = new HashSet<uint>(info.EffectItemList!);
        // One item is made at the start and one more every 10 ticks, so 25 ticks give 1 + 2 = 3.
        // GUIDs are gathered on every tick because an item may leave the list when it has played
        // out.
        for (var i = 0; i < 25; i++)
        {
            _world.Tick();
            made.UnionWith(info.EffectItemList ?? []);
        }
        Assert.Equal(3, made.Count);
        // The owner is taken away by hand: its components go first, then the entity, and from here
        // on the direction has nobody to stamp for.
        owner.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(owner.GUID);
        // After 20 ticks the last puffs still play and hold the direction. The 40 that follow
        // outlast them, and with 25 + 20 + 40 = 85 ticks the end comes before the 90 that a
        // Duration of 3 stands for.
        _world.Tick(20);
        Assert.True(EffectsWorld.Alive(direction.GUID));
        Assert.Equal(3, made.Count);
        _world.Tick(40);
        Assert.False(EffectsWorld.Alive(direction.GUID));
    }

    [Fact]
    public void AHiddenOwnerGetsItsNewSkeletalItemsHiddenUntilItIsShownAgain()
    {
        var owner = EffectsWorld.Owner();
        // One item is made before the owner is hidden and one after, since hiding has to reach the
        // items already there as well as those still to come.
        var before = EffectsWorld.Items(Effects.CreateDirectionEffect(1, owner.GUID, 1f, false)!)[0];
        Effects.SetDisplayOwnerEffect(owner.GUID, false);
        Assert.Equal(0f, before.GetComponent<SkeletonComponent>()!.GetRendererAlpha());
        var hidden = EffectsWorld.Items(Effects.CreateDirectionEffect(2, owner.GUID, 1f, false)!)[0];
        Assert.Equal(0f, hidden.GetComponent<SkeletonComponent>()!.GetRendererAlpha());
        Effects.SetDisplayOwnerEffect(owner.GUID, true);
        Assert.Equal(1f, hidden.GetComponent<SkeletonComponent>()!.GetRendererAlpha());
        Assert.Equal(1f, before.GetComponent<SkeletonComponent>()!.GetRendererAlpha());
    }

    [Fact]
    public void ClearRemovesEverythingAndForgetsHiddenOwnersSoTheNextBattleStartsClean()
    {
        var owner = EffectsWorld.Owner();
        // Kept in a local because the owner does not outlive the restart, while its number is
        // needed to find the matching owner of the next battle.
        var guid = owner.GUID;
        Effects.CreateDirectionEffect(2, guid, 1f, false);
        Effects.SetDisplayOwnerEffect(guid, false);
        _world.Battle.Restart();
        Assert.Equal(0, Effects.GetEffectCount());
        Assert.Equal(0, Effects.GetDirectionCount(2));
        // The next battle counts its GUIDs again: its first owner has the old one's GUID and is not hidden.
        var next = EffectsWorld.Owner();
        // Makes owners until the numbering reaches the old GUID. Had the count gone on instead of
        // starting again, the first owner would already be past it and the equality below would
        // fail.
        while (next.GUID < guid)
            next = EffectsWorld.Owner();
        Assert.Equal(guid, next.GUID);
        var item = EffectsWorld.Items(Effects.CreateDirectionEffect(2, next.GUID, 1f, false)!)[0];
        Assert.Equal(1f, item.GetComponent<SkeletonComponent>()!.GetRendererAlpha());
    }

    [Fact]
    public void AnItemOnABoneRidesItOrTakesItsAngleOnceAndAMissingBoneLeavesItOnTheOwner()
    {
        var owner = EffectsWorld.Owner(400, 100);
        // Set before the items are made, because the stamped item copies the owner's angle at its
        // creation.
        owner.GetComponent<TransformComponent>()!.Angle = 20f;
        var body = new Engine.Objects.SceneObject("Unit").AddBehaviour<Engine.Skeletons.SkeletonAnimation>();
        body.SetSkeleton(Presentation.PresentationWorld.SampleSkeleton);
        owner.AddComponent<RenderComponent>().Initialize(body.Transform);
        var skeleton = owner.AddComponent<SkeletonComponent>().Initialize(body);
        var bone = skeleton.FindBone("p_fire")!;
        // Measured with the owner in the same place and at the same angle as when the items are
        // made, so it can serve as their expected position.
        var muzzle = SkeletonComponent.GetBonePoint(owner, bone);
        var items = EffectsWorld.Items(Effects.CreateDirectionEffect(3, owner.GUID, 1f, false)!);
        var riding = items[0].GetComponent<BoneFollowComponent>()!;
        Assert.Equal(("p_fire", owner.GUID), (riding.BoneName, riding.FollowEntityGUID));
        Assert.Same(bone, riding.BoneInstance);
        // The row's OffsetPositionX of 4 is added to the bone's point along the world's X axis;
        // the owner's angle of 20 does not turn it.
        Assert.Equal(muzzle + new Point(4, 0), items[0].GetComponent<TransformComponent>()!.Position);
        // The stamp item takes the angle once and gets no follow component, so nothing ties it to
        // the bone afterwards.
        Assert.Null(items[1].GetComponent<BoneFollowComponent>());
        Assert.Equal(20f, items[1].GetComponent<TransformComponent>()!.Angle);
        // With no bone of that name the item stands exactly on the owner, and its own offset of 9
        // is not applied.
        Assert.Equal(new Point(400, 100), items[2].GetComponent<TransformComponent>()!.Position);
        // Carried items are the owner's children and go with it.
        Assert.Contains(items[0].GUID, owner.GetComponent<TransformComponent>()!.Childs);
    }

    // What is only drawn is each client's own (the aim's dots live on the aiming client alone): taking it down
    // leaves the battle's fold as it stands, and still removes it at the next tick.
    [Fact]
    public void TakingDownADirectionOrAnItemLeavesTheWorldsFoldAndStillRemovesItNextTick()
    {
        var owner = EffectsWorld.Owner();
        var directions = new[]
        {
            Effects.CreateDirectionEffect(0, owner.GUID, 1f, false)!,
            Effects.CreateDirectionEffect(1, owner.GUID, 1f, false)!,
        };
        var item = EffectsWorld.Items(directions[1])[0];
        // Taken after everything is made, so that the two removals are all that lies between the
        // hashes compared.
        var before = SimulationHash.Of();

        Effects.DestroyDirectionEntity(directions[0].GUID);
        // One removal names a whole direction and the other a single item with its parent check,
        // so both ways of asking are held to the same rule.
        Effects.DestroyEffectEntity(item.GUID, checkParent: true);

        Assert.Equal(before, SimulationHash.Of());
        // Asked between ticks, as at the end of one: the next tick runs, and the one after starts without them.
        _world.Tick();
        Assert.True(EffectsWorld.Alive(directions[0].GUID));
        _world.Tick();
        Assert.False(EffectsWorld.Alive(directions[0].GUID));
        Assert.False(EffectsWorld.Alive(item.GUID));
    }
}
