/*
 * Exercises how the prop manager creates, finds, counts and removes props. Each test writes its
 * rows into a new PropWorld, creates props through it, advances ticks where removal or state
 * changes need them, and then queries the manager. The prop and entity managers are shared
 * singletons, so the test classes sit in one xUnit collection, which keeps them from running in
 * parallel, and Dispose resets the table after each test.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleProps;

[Collection(BattleCollection.Name)]
public sealed class PropManagerTests : IDisposable
{
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The requested height is 400 in each case, and only y may change. Gas stays at 400, three
    /// carriers are lifted to Height - 100 = 1400, and the climber is put at 100.
    /// </summary>
    [Theory]
    [InlineData(PropCategory.climb, 100)]
    [InlineData(PropCategory.drop, PropWorld.Height - 100)]
    [InlineData(PropCategory.satellite, PropWorld.Height - 100)]
    [InlineData(PropCategory.cargo_plane, PropWorld.Height - 100)]
    [InlineData(PropCategory.move_drop, 700)]
    [InlineData(PropCategory.gas, 400)]
    public void CarriersComeInFromAboveAndAClimberLowOverTheFloor(PropCategory category, int y)
    {
        var id = _world.AddRow(category, radiusX: 0, radiusY: 0);
        var prop = PropWorld.Create(id, new Point(1234, 400));
        Assert.Equal(new Point(1234, y), prop.GetComponent<TransformComponent>()!.Position);
        Assert.Equal(EntityCategory.Prop, prop.GetComponent<EntityInfoComponent>()!.EntityCategory);
    }

    [Fact]
    public void APropAskedToGoTwiceInOneTickGoesOnceAtTheNextTick()
    {
        var id = _world.AddRow(PropCategory.gas);
        var prop = PropWorld.Create(id, new Point(500, 400));
        _world.Tick();
        PropWorld.Manager.DestroyPropEntity(prop.GUID);
        PropWorld.Manager.DestroyPropEntity(prop.GUID);
        // A request to go only marks the prop: it can still be found until the next tick, so code
        // running in the same tick may still meet it.
        Assert.Same(prop, PropWorld.Manager.FindPropEntity(prop.GUID));
        _world.Tick();
        Assert.Null(PropWorld.Manager.FindPropEntity(prop.GUID));
        Assert.DoesNotContain(prop.GUID, PropWorld.Manager.GetPropEntities());
        // Leaving the manager and leaving the entity manager are checked a tick apart; the entity
        // is expected to be gone by this second tick.
        _world.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(prop.GUID));
    }

    [Fact]
    public void ClearSkipsAPropDestroyedElsewhereAndRemovesTheRest()
    {
        var id = _world.AddRow(PropCategory.gas);
        var gone = PropWorld.Create(id, new Point(500, 400));
        var kept = PropWorld.Create(id, new Point(600, 400));
        // Destroyed through the entity manager, so the prop manager gets no request of its own and
        // Clear has to cope with a GUID whose entity has gone.
        EntityManager.Instance.DestroyEntity(gone.GUID);
        PropWorld.Manager.Clear();
        Assert.Empty(PropWorld.Manager.GetPropEntities());
        Assert.Null(EntityManager.Instance.FindEntity(kept.GUID));
    }

    [Fact]
    public void TheFiftyFirstBoxSendsTheRestingOldestAwayAfterItsBlink()
    {
        var id = _world.AddRow(PropCategory.itembox);
        var boxes = new List<Prop>();
        for (var i = 0; i < PropManager.MaxItemBoxCount; i++)
            boxes.Add(PropWorld.Create(id, new Point(100 + i * 50, PropWorld.Ground)));
        // Two ticks bring the boxes to Idle. That matters because an oldest box that is busy is
        // not sent away, as the next test shows.
        _world.Tick(2);
        Assert.Equal((int)PropState.Idle, PropWorld.StateOf(boxes[0]));
        PropWorld.Create(id, new Point(2900, PropWorld.Ground));
        // The list gives up its oldest entry at the moment of creation, so the count stays at the
        // cap, while the entity itself lives on until its blink has run out.
        Assert.Equal(PropManager.MaxItemBoxCount, PropWorld.Manager.ItemBoxes.Count);
        Assert.DoesNotContain(boxes[0].GUID, PropWorld.Manager.ItemBoxes);
        _world.Tick(TickController.SecondToTick(PropManager.ItemBoxDestroySeconds) + 2);
        Assert.Null(PropWorld.Manager.FindPropEntity(boxes[0].GUID));
        Assert.NotNull(PropWorld.Manager.FindPropEntity(boxes[1].GUID));
    }

    [Fact]
    public void AnOldestBoxBeingPickedUpIsKeptAndTheListGrowsPastTheCap()
    {
        var id = _world.AddRow(PropCategory.itembox);
        var first = PropWorld.Create(id, new Point(100, PropWorld.Ground));
        for (var i = 1; i < PropManager.MaxItemBoxCount; i++)
            PropWorld.Create(id, new Point(100 + i * 50, PropWorld.Ground));
        _world.Tick(2);
        // Puts the oldest box to work before the cap is passed. No younger box is sent away in its
        // place, so the list ends at the cap plus one.
        first.GetComponent<StateComponent>()!.ChangeState((int)PropState.Action, interrupt: false);
        PropWorld.Create(id, new Point(2900, PropWorld.Ground));
        Assert.Equal(PropManager.MaxItemBoxCount + 1, PropWorld.Manager.ItemBoxes.Count);
    }

    [Fact]
    public void APreviewIsInertCountingNoBoxNoCategoryAndHavingNoStates()
    {
        var box = _world.AddRow(PropCategory.itembox);
        var tile = _world.AddRow(PropCategory.tile);
        // The two categories cover two kinds of bookkeeping: the item box list and the lookup by
        // category. A preview must show up in neither.
        var preview = PropWorld.Preview(box, new Point(500, 400));
        var tilePreview = PropWorld.Preview(tile, new Point(800, 400));
        Assert.Empty(PropWorld.Manager.ItemBoxes);
        Assert.Null(PropWorld.Manager.GetPropEntities(PropCategory.itembox));
        Assert.False(PropWorld.Manager.IsPropByCategory(PropCategory.tile));
        foreach (var prop in (Prop[])[preview, tilePreview])
        {
            Assert.True(prop.IsPreview);
            Assert.Equal(-1, prop.CommandKey);
            Assert.Null(prop.GetComponent<StateComponent>());
            Assert.Null(prop.GetComponent<BuffComponent>());
            Assert.NotNull(prop.GetComponent<TransformComponent>());
        }
        // Although it is left out of the counts, a preview is still registered under its GUID and
        // can be found by it.
        Assert.Same(preview, PropWorld.Manager.FindPropEntity(preview.GUID));
    }

    [Fact]
    public void AQueryByCategoryAnswersNoneRatherThanAnEmptyList()
    {
        var gas = _world.AddRow(PropCategory.gas);
        var mine = _world.AddRow(PropCategory.mine);
        // With no prop of the category the answer is null, so callers have to test for null before
        // they enumerate.
        Assert.Null(PropWorld.Manager.GetPropEntities(PropCategory.mine));
        var a = PropWorld.Create(gas, new Point(500, 400));
        var b = PropWorld.Create(mine, new Point(600, PropWorld.Ground));
        var c = PropWorld.Create(gas, new Point(700, 400));
        Assert.Equal([a, c], PropWorld.Manager.GetPropEntities(PropCategory.gas)!);
        // Results come in order of creation, not in the order the categories are asked for: mine
        // is named first, yet the gas prop a leads.
        Assert.Equal([a, b, c], PropWorld.Manager.GetPropEntities([PropCategory.mine, PropCategory.gas])!);
        // An unknown key gives int.MaxValue instead of throwing. Known keys have the form "prop_"
        // plus the id, as PropWorld.Row writes them.
        Assert.Equal(int.MaxValue, PropWorld.Manager.FindPropMappingKey("no such key"));
        Assert.Equal(mine, PropWorld.Manager.FindPropMappingKey("prop_" + mine));
    }

    [Fact]
    public void AnEnvironmentDropFliesThePropOfItsBox()
    {
        var id = _world.AddRow(PropCategory.helicopter, radiusX: 0, radiusY: 0);
        var owner = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        // The PropWorld constructor resets the environment links, so this checks that the link is
        // set once a world is ready, before the call relies on it.
        Assert.NotNull(EnvironmentLinks.CreateDropProp);
        EnvironmentLinks.CreateDropProp!(owner, PropWorld.SkillOf(id), new Point(900, 800));
        var prop = Assert.Single(PropWorld.Manager.GetPropEntities(PropCategory.helicopter)!);
        Assert.Equal(owner.GUID, prop.GetComponent<EntityInfoComponent>()!.OwnerGUID);
        Assert.Equal(new Point(900, 800), prop.GetComponent<TransformComponent>()!.Position);
    }
}
