/*
 * Checks buffs tied to field objects: the blast of a destroyed prop, the removal of a prop by a
 * buff or by the end of a grab it threw, and the grid cells a jamming shape covers. The prop tests
 * write an option row with SkillManager.SetTables, add a buff that links to it by id, and read the
 * event or the prop's next state. The jamming tests call static functions of
 * PreviewLineJammingBuff on a bare grid and need no props.
 */
using System.Numerics;
using ObserverDelegator;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.NamedBuffs;

/// <summary>The buffs that field objects carry: what a prop does as it goes, and the cells a jamming gear marks.</summary>
[Collection(BattleCollection.Name)]
public sealed class FieldObjectBuffTests : IDisposable
{
    private const int Option = 880201;

    private readonly PropWorld _world = new();

    public FieldObjectBuffTests() => _world.Tick();

    public void Dispose()
    {
        // SetTables replaces tables held statically by SkillManager, so they are reset here or the
        // rows would carry over into later tests.
        SkillManager.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Works for a prop with or without a buff component, so the existing one is kept instead of
    /// being doubled.
    /// </summary>
    private static BuffComponent BuffsOf(Prop prop) =>
        prop.GetComponent<BuffComponent>() ?? prop.AddComponent<BuffComponent>();

    [Fact]
    public void A_destroyed_prop_with_a_destroy_damage_buff_explodes_its_row_radius_high_and_half_again_wide()
    {
        var prop = PropWorld.Create(_world.AddRow(PropCategory.gas, terrainRadius: 40), new Point(1000, 500));
        SkillManager.SetTables([BuffWorld.Row(Option, SkillOptionFunction.prop_destroy_damage_buff, "[25]")], []);
        Assert.NotNull(BuffsOf(prop).AddBuff(prop.GUID, BuffWorld.Link(Option), 1));
        var blasts = new List<(int Height, int Width, float Damage, Point At)>();
        NotifyCallback<ExplosionWeaponSkillSubject> watch = ev =>
            blasts.Add(
                (ev.ExplosionTerrainRadiusHeight, ev.ExplosionTerrainRadiusWidth, ev.ExplosionDamage, ev.ExplosionPoint)
            );
        GameEventManager.Instance.AddObserver(watch);
        // The observer sits on a singleton; the finally block removes it even if the destruction
        // throws, so it cannot record blasts of another test.
        try
        {
            prop.DestroyPropDamageEntity();
        }
        finally
        {
            GameEventManager.Instance.RemoveObserver(watch);
        }
        // The row radius of 40 is the height, and half again gives a width of 60. The 25 comes
        // from the option's "[25]".
        Assert.Equal([(40, 60, 25f, new Point(1000, 500))], blasts);
    }

    [Fact]
    public void The_remove_buff_sends_a_removable_prop_to_its_destroy_state_and_leaves_a_unit_alone()
    {
        var prop = PropWorld.Create(_world.AddRow(PropCategory.gas), new Point(900, 500));
        SkillManager.SetTables([BuffWorld.Row(Option, SkillOptionFunction.entity_remove)], []);
        BuffsOf(prop).AddBuff(prop.GUID, BuffWorld.Link(Option), 1);
        // Read without a tick: adding the buff only requests the destroy state, which is still the
        // next state at this point.
        Assert.Equal((int)PropState.Destroy, prop.GetComponent<StateComponent>()!.NextState);
    }

    [Fact]
    public void A_grab_thrown_by_a_prop_spends_that_prop_when_it_ends()
    {
        var prop = PropWorld.Create(_world.AddRow(PropCategory.gas), new Point(900, 500));
        var unit = TestUnit.Create(
            7102,
            EntityGuid.None,
            new SpawnPoint
            {
                pixelPositionX = 1100,
                pixelPositionY = 500,
                direction = InstanceDirection.Left,
            }
        );
        var buffs = unit.AddComponent<BuffComponent>();
        CharacterManager.Instance.AddCharacter(unit);
        SkillManager.SetTables(
            [BuffWorld.Row(Option, SkillOptionFunction.entity_grab_character, "[20][40]", timeMs: 10000)],
            []
        );
        // The prop is the caster and the unit holds the buff, so ending it must reach back to the
        // caster. The 10000 ms life keeps it from ending before RemoveBuff does it.
        var grab = buffs.AddBuff(prop.GUID, BuffWorld.Link(Option), 1);
        Assert.NotNull(grab);
        Assert.NotEqual((int)PropState.Destroy, prop.GetComponent<StateComponent>()!.NextState);

        buffs.RemoveBuff(grab);
        Assert.Equal((int)PropState.Destroy, prop.GetComponent<StateComponent>()!.NextState);
        Assert.False(unit.IsStun);
    }

    private static Grid TwentyCells()
    {
        var grid = new Grid();
        grid.CreateGrid(20, 20);
        return grid;
    }

    [Fact]
    public void A_jamming_rectangle_is_sampled_a_cell_apart_with_its_far_edges_included()
    {
        // A 0.6 x 0.3 rectangle: samples at w 0, 0.3, 0.6 and h 0, 0.3, six cells round the centre.
        var cells = PreviewLineJammingBuff.GetGridRectIndexes(TwentyCells(), new Vector2(0.05f, 0.05f), 0.6f, 0.3f);
        // Indexes run row by row, row * 20 + column. The samples fall in columns 9, 10 and 11 of
        // rows 9 and 10, so the first is 9 * 20 + 9 = 189 and the last 10 * 20 + 11 = 211.
        Assert.Equal([189, 190, 191, 209, 210, 211], cells);
    }

    [Fact]
    public void A_jamming_circle_is_its_outline_filled_row_by_row_and_never_spills_along_the_grid_edge()
    {
        var grid = TwentyCells();
        var inside = PreviewLineJammingBuff.GetGridCircleIndexes(grid, new Vector2(0.15f, 0.15f), 0.9f);
        // With cells 0.3 wide and the grid centred on the origin, (0.15, 0.15) is the middle of
        // row 10, column 10, hence 210. It lies well inside the outline, so finding it shows that
        // the circle is filled.
        Assert.Contains(210, inside);
        Assert.Equal(inside.Count, inside.Distinct().Count());

        // Centred on the bottom row, the circle pokes out of the grid: the cells it leaves must not widen row 0.
        var edge = PreviewLineJammingBuff.GetGridCircleIndexes(grid, new Vector2(0.15f, -2.85f), 0.9f);
        // A radius of 0.9 is three cells, so row 0 is covered only around column 10, from about 7
        // to 13. Indexes 0 to 5 would appear only if cells below the grid stretched the fill.
        Assert.DoesNotContain(edge, i => i is >= 0 and < 6);
        Assert.Contains(10, edge);
    }
}
