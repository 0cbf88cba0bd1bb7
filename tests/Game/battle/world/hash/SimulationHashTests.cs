/*
 * Checks what the simulation hash covers: terrain, units, skill slots and action points must
 * change it, while state held by one client alone must not. SimulationHash.Of gives a fresh fold
 * of the present state, Fold on an instance may reuse its kept terrain mask, and AddTick chains
 * folds into a running value. Most tests take a starting hash, change one thing and compare.
 * Ground has to be called first, as it builds the terrain they run on.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleStage;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class SimulationHashTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a 400 by 300 field with one fully solid piece, 400 by 200, placed at its corner.
    /// </summary>
    private void Ground()
    {
        _world.AddTemplate("soil", StageWorld.Mask(400, 200, (_, _) => true));
        _world.Build(400, 300, StageWorld.Piece("soil", 0, 0));
    }

    [Fact]
    public void A_crater_changes_the_fold_even_after_the_terrain_was_folded_once()
    {
        Ground();
        var hash = new SimulationHash();
        var before = hash.Fold();
        // Folding again without a change must give the same value; it also makes sure the terrain
        // mask is already kept when the crater comes.
        Assert.Equal(before, hash.Fold());

        StageWorld.Terrain.ExplosionTerrain(200, 150, 40, 40, 0f, TerrainStampType.circle, "NONE", 0);

        var after = hash.Fold();
        Assert.NotEqual(before, after);
        // The folded mask kept between ticks gives what a fresh fold of every pixel gives.
        Assert.Equal(SimulationHash.Of(), after);
    }

    [Fact]
    public void A_unit_that_moves_changes_the_fold_and_what_only_this_client_holds_does_not()
    {
        Ground();
        var unit = _world.Walker(new Point(100, 200), InstanceDirection.Right, climb: 4);
        var start = SimulationHash.Of();

        // An entity numbered from the effect range is left out of the hash together with its
        // transform.
        EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!.AddComponent<TransformComponent>();
        unit.AddComponent<SkillControlComponent>();
        // A watching client's view of the aim: a replay puts it on, the players' clients never do.
        unit.AddComponent<Velmorak.UI.ObserverSkillViewComponent>();
        Assert.Equal(start, SimulationHash.Of());

        // One step, from x 100 to 101, is enough to change the hash, which shows that the equality
        // above did not come from ignoring the unit.
        unit.GetComponent<TransformComponent>()!.SetPosition(101, 200);
        Assert.NotEqual(start, SimulationHash.Of());
    }

    [Fact]
    public void Slots_and_action_points_fold_as_executed_and_the_selection_stays_out()
    {
        Ground();
        var unit = _world.Walker(new Point(100, 200), InstanceDirection.Right, climb: 4);
        var skills = unit.AddComponent<SkillComponent>();
        var shot = new SkillSlotParam().SetId(1001).SetCategory(SkillCategory.Character).SetRemainCount(3);
        var item = new SkillSlotParam().SetId(2001).SetCategory(SkillCategory.Item).SetSlotNumber(1);
        skills.AddSkill(shot);
        skills.AddSkill(item);
        var points = unit.AddComponent<ActionPointComponent>();
        points.MaxActionPoint = 100;
        points.ActionPoint = 40;
        // Taken after the slots and points are set up, so each later comparison is against this
        // full state.
        var start = SimulationHash.Of();

        // What the driving client's controls alone set: the selected slot and a multi-skill entry.
        skills.SelectSkill(2001);
        skills.SetMultiSkillTableID(3001);
        Assert.Equal(start, SimulationHash.Of());
        // Clears the selection again before the changes below are tried.
        skills.DeselectSkill();

        // Each entry pairs a change with the step that restores the exact starting value, for
        // instance uses going from 3 to 2 and back to 3.
        var changes = new (string What, Action Change, Action Undo)[]
        {
            ("uses", () => shot.RemainCount--, () => shot.RemainCount++),
            ("tick cool-down", () => shot.SetCurrentCoolDownTick(30), () => shot.SetCurrentCoolDownTick(0)),
            ("turn cool-down", () => shot.SetCurrentCoolDownTurn(2), () => shot.SetCurrentCoolDownTurn(0)),
            ("cooling", () => item.SetCoolTime(true), () => item.SetCoolTime(false)),
            ("global cooling", () => item.SetGlobalCoolTime(true), () => item.SetGlobalCoolTime(false)),
            ("slot moved", () => item.SetSlotNumber(2), () => item.SetSlotNumber(1)),
            ("skill swapped", () => item.SetId(2002), () => item.SetId(2001)),
            ("points spent", () => points.ActionPoint = 30, () => points.ActionPoint = 40),
            ("recovery factor", () => points.UpdateRatio = 0.5f, () => points.UpdateRatio = 1f),
        };
        // The change must move the hash and the undo must bring back the very same value. The
        // second check keeps the cases independent, since a leftover from one would make the next
        // differ for the wrong reason; the name in the message tells which case failed.
        foreach (var (what, change, undo) in changes)
        {
            change();
            Assert.True(start != SimulationHash.Of(), what);
            undo();
            Assert.True(start == SimulationHash.Of(), what);
        }
    }

    [Fact]
    public void Each_tick_folds_onto_the_ticks_before_it()
    {
        Ground();
        // Both hashes see the same unchanged world, so their values differ only because the second
        // has one more tick folded in.
        var once = new SimulationHash();
        once.AddTick(0);
        var twice = new SimulationHash();
        twice.AddTick(0);
        twice.AddTick(1);

        Assert.Equal(1, once.Ticks);
        Assert.Equal(2, twice.Ticks);
        Assert.NotEqual(once.Value, twice.Value);
        // The offset is the value before any tick, so a single tick must already have moved it.
        Assert.NotEqual(SimulationHash.Offset, once.Value);
    }
}
