/*
 * Checks when a shot counts as over and what is announced then. FireEndEventComponent keeps a
 * firing flag and counts of live shells and props; the first two tests move these by hand, while
 * the last one fires real shells in a CharacterWorld. A shot stays open while the flag is set or
 * something it made is alive. The order is therefore to set the flag, aim, fire, tick and only
 * then clear the flag.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.Game.Tests.Shells;
using VX.Table;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class FireEndTests
{
    private const int SkillId = 77;
    private const int VolleyId = 60;
    private const int MissingRowId = 61;
    private const uint ClientPlayerGUID = 900;
    private const int GroundY = 100;

    [Fact]
    public void ShotEndsOnceWhenTheLastOfItsShellsAndPropsIsGone()
    {
        using var battle = new BattleFixture();
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var fireEnd = unit.AddComponent<FireEndEventComponent>();
        fireEnd.SetFiring(true, SkillId);
        fireEnd.AddShellCount(true, SkillId);
        fireEnd.AddShellCount(true, SkillId);
        fireEnd.AddPropCount(true, SkillId);
        // Firing is over, but two shells and a prop are still counted, so the shot must stay open.
        fireEnd.SetFiring(false, SkillId);
        Assert.True(fireEnd.IsProcessEvent);
        fireEnd.AddShellCount(false, SkillId);
        fireEnd.AddShellCount(false, SkillId);
        // The prop made by a shell keeps the shot alive after the shells.
        Assert.True(fireEnd.IsProcessEvent);
        fireEnd.AddPropCount(false, SkillId);
        Assert.False(fireEnd.IsProcessEvent);
        Assert.Equal(0, fireEnd.GetShellCount());
    }

    [Fact]
    public void ArmedConditionRunsItsOwnEndingInstead()
    {
        using var battle = new BattleFixture();
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var fireEnd = unit.AddComponent<FireEndEventComponent>();
        var endings = 0;
        // The callback only counts its runs, which shows both that it is called and that it is not
        // called twice.
        fireEnd.SetConditionEvent(() => endings++);
        fireEnd.SetFiring(true, SkillId);
        fireEnd.SetCondition(true, SkillId);
        fireEnd.AddShellCount(true, SkillId);
        fireEnd.AddShellCount(false, SkillId);
        Assert.Equal(1, endings);
        // The custom ending replaces the normal one, so the shot is still in process after the
        // last shell has gone.
        Assert.True(fireEnd.IsProcessEvent);
    }

    [Fact]
    public void VolleyOfSixEndsTheShotOnceAndShowsOneTotal()
    {
        using var world = new CharacterWorld();
        // CharacterWorld is used without ShellsFixture here, so the stage, rows and terrain are
        // set by hand: 20 × 10 units are 2000 × 1000 pixels.
        StageManager.Instance.SetMap(new MapBounds(0f, 0f, 20f, 10f), new Point(2000, 1000));
        AddShellRows(Volley(VolleyId), ShellsFixture.Row(MissingRowId, (FlightType)3));
        ShellManager.Instance.Terrain = new RuleTerrain((_, y) => y < GroundY);
        world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var fireEnd = unit.GetComponent<FireEndEventComponent>()!;
        var totals = new List<int>();
        // The observers are added before the shot, so that an early or repeated announcement would
        // be caught too.
        GameEventManager.Instance.AddObserver<SetTotalDamageSubject>(ev => totals.Add(ev.TotalDamage));
        var focus = 0;
        GameEventManager.Instance.AddObserver<SetResetForcusSubject>(_ => focus++);

        fireEnd.SetFiring(true, VolleyId);
        Aim(unit, VolleyId);
        ShellManager.Instance.FireShellEntity(unit.GUID);
        // This tick runs with the flag still set, so the shot cannot close before its shells are
        // counted.
        world.Tick();
        fireEnd.SetFiring(false, VolleyId);
        // The volley comes in two parts, so the count needs some ticks to reach six. It falls as
        // shells end, so all six must be alive together.
        for (var i = 0; i < 120 && fireEnd.GetShellCount() < 6; i++)
            world.Tick();
        Assert.Equal(6, fireEnd.GetShellCount());
        fireEnd.AddDamage(40);
        fireEnd.AddDamage(38);
        for (var i = 0; i < 600 && fireEnd.IsProcessEvent; i++)
            world.Tick();
        Assert.False(fireEnd.IsProcessEvent);
        // Further ticks give a delayed total time to arrive and would reveal a second one.
        world.Tick(90);
        // Both hits are added up, 40 + 38, and announced once instead of per shell.
        Assert.Equal([78], totals);
        Assert.Equal(1, focus);

        // A shell whose row cannot fly is refused at load, so a shot of it ends at once.
        Assert.Null(ShellManager.Instance.FindShellControlInfo(MissingRowId));
        // Cleared so that the last check counts only the total of the refused shot, which is
        // announced even though no shell flew.
        totals.Clear();
        fireEnd.SetFiring(true, MissingRowId);
        Aim(unit, MissingRowId);
        ShellManager.Instance.FireShellEntity(unit.GUID);
        world.Tick(2);
        fireEnd.SetFiring(false, MissingRowId);
        Assert.False(fireEnd.IsProcessEvent);
        world.Tick(2);
        Assert.Single(totals);
    }

    /// <summary>
    /// Three shells side by side, repeated twice, make the six. The repeat delay of 0.2 seconds is
    /// 6 ticks at 30 a second.
    /// </summary>
    private static shell_table_loader.shell_table_data Volley(int id)
    {
        var row = ShellsFixture.Row(id, FlightType.parabola);
        row.cartridge_type = 3;
        row.offset_multiple_count = 3;
        row.offset_repeat_count = 2;
        row.offset_multiple = 4;
        row.offset_repeat_delay = 0.2f;
        return row;
    }

    private static void AddShellRows(params shell_table_loader.shell_table_data[] rows)
    {
        var loader = new shell_table_loader();
        loader.Infos.AddRange(rows);
        ShellManager.Instance.SetShellControlTable(loader);
        // A table loaded by an earlier battle stays in place, so the rows are also added directly.
        // The flight check keeps a row that cannot fly out on this way too.
        foreach (var row in rows)
        {
            var info = new ShellInfo(row);
            if (info.HasKnownFlightType)
                ShellManager.Instance.ShellControlTableData.Add(info);
        }
    }

    /// <summary>
    /// Must run before FireShellEntity, which gets only the unit's GUID and so relies on what the
    /// cartridge holds. The unit needs a cartridge component already.
    /// </summary>
    private static void Aim(Character unit, int shellId)
    {
        var cartridge = unit.GetComponent<ShellCartridgeComponent>()!;
        cartridge.WeaponTableId = shellId;
        cartridge.WeaponLevel = 1;
        cartridge.ShellSkill = new Skill { Id = shellId, SkillTableId = shellId };
        cartridge.Power = 35f;
        cartridge.Angle = 60f;
        cartridge.Direction = InstanceDirection.Right;
    }
}
