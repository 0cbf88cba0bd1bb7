/*
 * Pins single rules of the shells: aiming power, the distance factor, falling, the bounce, homing
 * and shield states, and the reading of table rows. Pure formulas are called directly, while tests
 * that need a world open a ShellsFixture, which must exist before the managers are used. The state
 * tests fire a parabola, tick twice to have the shell, force a state and then count ticks, so each
 * extra or missing tick there matters. XmlRow turns records into the text that the table parser
 * reads.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Shells;

[Collection(BattleCollection.Name)]
public sealed class ShellRulesTests
{
    [Fact]
    public void TargetPowerIsNaNWhereNoParabolaReaches()
    {
        using var battle = new ShellsFixture();
        var manager = ShellManager.Instance;
        // Straight up never comes down 100 pixels to the side, whatever the power.
        Assert.True(float.IsNaN(manager.GetTargetPower(Point.zero, new Point(100, 0), 90f, InstanceDirection.Right)));
        // At 45 degrees the launch line itself runs through (100, 100), and gravity pulls any real
        // shot below that line. The next target, (10, 300), lies above the line and is out of
        // reach too.
        Assert.True(float.IsNaN(manager.GetTargetPower(Point.zero, new Point(100, 100), 45f, InstanceDirection.Right)));
        Assert.True(float.IsNaN(manager.GetTargetPower(Point.zero, new Point(10, 300), 45f, InstanceDirection.Right)));
        // Facing left mirrors the x axis, so a target at -200 lies ahead of the shot and has a
        // finite power.
        var power = manager.GetTargetPower(Point.zero, new Point(-200, 0), 45f, InstanceDirection.Left);
        Assert.Equal(20f, power);
    }

    /// <summary>
    /// The bonus counts only what lies past 300: at 500 that is 200, two steps of 100 at 0.05 each,
    /// so 1.1. At 100 there is no bonus, and the far shot stops at 1.3.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(500f, 1.1f)]
    [InlineData(100000f, 1.3f)]
    public void DistanceFactorGrowsFromTheMinimumToTheCap(float distance, float factor) =>
        Assert.Equal(factor, ShellManager.GetShellDistanceFactor(distance, 300, 0.05f, 100, 1.3f), 0.0001f);

    /// <summary>
    /// A fall starts with one pixel rather than none; the cap of 20 is reached by tick 83 and still
    /// holds at 500.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(30, 3)]
    [InlineData(60, 11)]
    [InlineData(83, 20)]
    [InlineData(500, 20)]
    public void UnitFallSpeedAcceleratesToTheCap(int tick, int pixels) =>
        Assert.Equal(pixels, GravityMoveSystem.GetFallDistance(tick));

    [Fact]
    public void PropFallsAtItsConstantSpeed()
    {
        using var battle = new ShellsFixture();
        var prop = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        prop.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        prop.AddComponent<TransformComponent>().Initialize(new Point(50, 500));
        prop.AddComponent<GravityMoveComponent>();
        battle.Tick();
        battle.Tick();
        // Two ticks take 10 pixels off the height and leave x alone.
        Assert.Equal(new Point(50, 490), prop.GetComponent<TransformComponent>()!.Position);

        // Below the stage it is gone a tick later.
        prop.GetComponent<TransformComponent>()!.SetPosition(50, 3);
        battle.Tick();
        battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(prop.GUID));
    }

    [Fact]
    public void BounceWithoutDetectionExplodesOnItsSecondTickWithoutTarget()
    {
        using var battle = new ShellsFixture();
        battle.Fire((int)FlightType.parabola + 1, 40f, 60f);
        battle.Tick();
        battle.Tick();
        var shell = battle.OnlyShell()!;
        // The area is added before the state change, so the bounce state has it from its first
        // tick.
        shell.BounceArea.Add(120);
        Assert.True(shell.StateComponent!.ChangeState(ShellState.Bounce, false));
        battle.Tick();
        battle.Tick();
        // Counted from the change, two ticks pass quietly and the third brings exactly one
        // explosion.
        Assert.Empty(battle.Explosions);
        battle.Tick();
        Assert.Single(battle.Explosions);
        // The fixture creates no unit besides the firing one, so the bounce ends with no target
        // chosen.
        Assert.Equal(EntityGuid.None, shell.BounceTarget);
    }

    [Fact]
    public void HomingTurnsTheShorterWayByItsLimit()
    {
        // From 350 to 10 the shorter way is 20 degrees up through 0, cut to the limit of 5, which
        // gives 355. From 20 to 10 it turns down to 15. From 10 to 12 the gap is smaller than the
        // limit, so it lands on 12 and does not overshoot.
        Assert.Equal(355f, ShellHomingState.Turn(350f, 10f, 5f));
        Assert.Equal(15f, ShellHomingState.Turn(20f, 10f, 5f));
        Assert.Equal(12f, ShellHomingState.Turn(10f, 12f, 5f));
    }

    [Fact]
    public void ShieldPassHoldsThirtyTicksThenResumesFlight()
    {
        using var battle = new ShellsFixture();
        battle.Fire((int)FlightType.parabola + 1, 40f, 60f);
        battle.Tick();
        battle.Tick();
        var shell = battle.OnlyShell()!;
        Assert.True(shell.StateComponent!.ChangeState(ShellState.ShieldPass, false));
        battle.Tick();
        // The position is read after the first tick in the state; with the 29 ticks below it stays
        // the same for thirty.
        var held = shell.Transform!.Position;
        for (var i = 0; i < 29; i++)
        {
            battle.Tick();
            Assert.Equal(held, shell.Transform!.Position);
        }
        battle.Tick();
        // The tick after the hold only has to bring back the Move state; the change of position is
        // checked one tick later.
        Assert.Equal(ShellState.Move, shell.StateComponent.GetCurrentState());
        battle.Tick();
        Assert.NotEqual(held, shell.Transform!.Position);
    }

    [Fact]
    public void RowReadsStatusListsAndAttributeCultureFree()
    {
        var record = ShellsFixture.Row(80, FlightType.parabola);
        record.shell_distance = "500/10/plus";
        record.shell_prefab = "a,b,c";
        record.bonus_shell_attack = "12/34";
        record.shell_attr = "Fire";
        record.sling_shell_distance_factor = "1.5";
        var row = new ShellInfo(record);
        // Level 1 is the base and each further level adds 10: 500 + 2 × 10 = 520 at level 3.
        Assert.Equal(520, row.DistanceStatus.GetLevelStatusToInt(3));
        // Level 4 gives the second of three names, so the level is not a plain index into the
        // list.
        Assert.Equal("b", row.GetShellPrefab(4));
        Assert.Equal([12, 34], row.BonusShellAttacks);
        Assert.Equal(ResistType.None, row.ResistType);
        Assert.Equal(1.5f, row.SlingDistanceFactor);
    }

    [Fact]
    public void DocumentRowsReadAlikeInAnyCultureAndBadFlightRowsAreRefused()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German culture writes the decimal sign as a comma, so a parser that followed the current
        // culture would misread 0.75. The old culture is put back in the finally block, as later
        // code on this thread would otherwise inherit it.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var nine = ShellsFixture.Row(9, FlightType.parabola, speed: 0.75f);
            nine.string_key = "shell_nine";
            nine.shell_attack = "100/1.5/multi";
            nine.cartridge_type = 2;
            nine.offset_repeat_count = 2;
            nine.offset_repeat_delay = 0.5f;
            nine.ope_terrain_angle_fix = "TRUE";
            nine.sling_shell_distance_factor = "1.25";
            nine.shell_attr = "mine";
            var ten = ShellsFixture.Row(10, FlightType.parabola);
            // No known flight type has this value, so the parser must drop row 10 and still keep
            // row 9.
            ten.flight_type = 3;
            var xml = "<rows>" + XmlRow(nine) + XmlRow(ten) + "</rows>";
            var table = new ShellTableData();
            table.ParseData(new TextAsset("shell_table", System.Text.Encoding.UTF8.GetBytes(xml)));
            var row = table.FindShellControlInfo(9)!;
            Assert.Equal(9, table.FindShellMappingKey("shell_nine"));
            Assert.Equal(0.75f, row.ShellSpeed);
            // Half a second is 15 ticks, which makes 30 ticks a second.
            Assert.Equal(15, TickController.SecondToTick(row.OffsetRepeatDelay));
            // Here each further level multiplies: 100 × 1.5 × 1.5 = 225 at level 3.
            Assert.Equal(225, row.AttackStatus.GetLevelStatusToInt(3));
            Assert.True(row.OpeTerrainAngleFix);
            Assert.Equal(1.25f, row.SlingDistanceFactor);
            Assert.Equal(ResistType.Mine, row.ResistType);
            Assert.Equal(2, row.ShellsPerFire);
            Assert.Null(table.FindShellControlInfo(10));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    // Every column, as the packer writes them: numbers culture-free.
    private static string XmlRow(VX.Table.shell_table_loader.shell_table_data record)
    {
        // Reflection takes the public fields, so a new column is written without a change here. A
        // null becomes an empty element. Values are not escaped, so a row passed in must hold no
        // XML markup characters.
        var row = new System.Text.StringBuilder("<row>");
        foreach (var field in record.GetType().GetFields())
        {
            var value = field.GetValue(record) switch
            {
                float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
                int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                var other => other?.ToString() ?? string.Empty,
            };
            row.Append('<').Append(field.Name).Append('>').Append(value).Append("</").Append(field.Name).Append('>');
        }
        return row.Append("</row>").ToString();
    }

    [Fact]
    public void CartridgeDistancesRoundAsTheirRulesSay()
    {
        var record = ShellsFixture.Row(81, FlightType.parabola);
        record.shell_distance = "400";
        using var battle = new ShellsFixture(null, record);
        battle.Cartridge.WeaponTableId = 81;
        battle.Cartridge.WeaponLevel = 1;
        battle.Cartridge.AddedShellDistanceRate = 1.5f;
        battle.Cartridge.AddedShellFixedDistance = -30;
        // The rate comes first and the fixed part after it: 400 × 1.5 - 30 = 570. The other order
        // would give 555.
        Assert.Equal(570, battle.Cartridge.GetShellDistance());
        Assert.Equal(1, battle.Cartridge.FiresPerShot);
    }
}
