/*
 * Runs a small battle world tick by tick to check how a shell and a shield spend each other's hit
 * points, and that a shield keeps a shell outside it from striking the unit behind. Each scenario
 * opens its own GearWorld; Setup places owner, shield and gunner, and Fire launches the shell.
 * Setup has to run first, because it registers the table row that Fire names only by ShellId. The
 * flight tests then go through FlyToTheShield, while the last one calls the shell's collision
 * check directly. Shells and their table sit in the ShellManager singleton, and xUnit runs the
 * tests of one collection one after another.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Gears;

namespace Velmorak.Game.Tests.Shells;

/// <summary>
/// A straight shot from the left, 30 pixels a tick, into a shield of 20 hit points whose arc stands 100 pixels
/// in front of its owner at (1500, 300).
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ShieldContactTests
{
    private const int ShellId = 90;
    /// <summary>
    /// Tied to the owner's x less the radius given in Setup: 1500 - 100 = 1400. Change them
    /// together.
    /// </summary>
    private const int ArcX = 1400;
    private static readonly Point OwnerAt = new(1500, 300);

    /// <summary>
    /// Inside this class the name hides System.Range. The test, not this record, disposes World.
    /// </summary>
    private sealed record Range(GearWorld World, Entity Gunner, Shield Shield, Entity Owner);

    private static Range Setup(GearWorld world, string shieldType, int shellHp = 1)
    {
        var row = ShellsFixture.Row(ShellId, FlightType.linear);
        row.shell_hp = shellHp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(row));
        var owner = GearWorld.Thing(EntityCategory.Character, OwnerAt, TeamSector.B);
        AddBody(owner);
        var shield = GearWorld.Summon(world.AddShield(radius: 100, type: shieldType), owner.GUID, new Point(ArcX, 300));
        var gunner = GearWorld.Thing(EntityCategory.Character, new Point(1000, 290), TeamSector.A);
        world.Tick();
        return new Range(world, gunner, shield, owner);
    }

    /// <summary>
    /// The unit needs its TransformComponent already, since the body takes its starting position
    /// from there.
    /// </summary>
    private static void AddBody(Entity unit)
    {
        var body = unit.AddComponent<Box2DComponent>();
        body.AddCircleCollider(
            EntityCategory.Character,
            ColliderType.Hit,
            20,
            new System.Numerics.Vector2(0f, 20f),
            Character.ColliderTargets,
            null,
            false
        );
        body.EnableSyncTransform();
        body.InitPosition(unit.GetComponent<TransformComponent>()!.Position);
    }

    private static Shell Fire(Range range)
    {
        // The firing call gets only the gunner's GUID, so the cartridge must be filled before it.
        var cartridge = range.Gunner.AddComponent<ShellCartridgeComponent>();
        cartridge.WeaponTableId = ShellId;
        cartridge.WeaponLevel = 1;
        cartridge.ShellSkill = new Skill { Id = ShellId, SkillTableId = ShellId };
        cartridge.Power = 60f;
        cartridge.Angle = 0f;
        cartridge.Direction = InstanceDirection.Right;
        ShellManager.Instance.FireShellEntity(range.Gunner.GUID);
        range.World.Tick();
        // Single throws unless exactly one shell is alive, so fire once per world.
        return ShellManager.Instance.FindShellEntity(ShellManager.Instance.Shells.Single())!;
    }

    private static int ShieldHp(Range range) => range.Shield.GetComponent<HealthComponent>()!.HealthPoint;

    private static ShieldState ShieldStateOf(Range range) =>
        (ShieldState)range.Shield.GetComponent<StateComponent>()!.CurrentState;

    /// <summary>Ticks until the shell has met the shield, and one more.</summary>
    private static void FlyToTheShield(Range range, Shell shell)
    {
        // The gap from 1000 to 1400 takes about 14 ticks at 30 pixels each; the cap of 30 makes a
        // miss fail the assertion below instead of looping forever.
        for (var i = 0; i < 30 && shell.ExplosionCollisionType != ShellExplosionCollisionType.shield; i++)
            range.World.Tick();
        Assert.Equal(ShellExplosionCollisionType.shield, shell.ExplosionCollisionType);
        range.World.Tick();
    }

    [Fact]
    public void AnEnergyShieldTakesTheStrikeAndTurnsTheShellBackAtHalfPower()
    {
        using var world = new GearWorld();
        var range = Setup(world, "energy");
        var shell = Fire(range);
        FlyToTheShield(range, shell);
        Assert.Equal(19, ShieldHp(range));
        Assert.Equal(1, shell.GetComponent<HealthComponent>()!.HealthPoint);
        var before = shell.Transform!.Position;
        range.World.Tick();
        var after = shell.Transform!.Position;
        Assert.Equal(ShellState.Move, shell.StateComponent!.GetCurrentState());
        Assert.True(after.x < before.x, $"the shell flies back: {before} then {after}");
        // Half of 30 pixels a tick is 15, with one pixel of slack either way.
        Assert.InRange(Point.Distance(before, after), 14f, 16f);
        Assert.True(after.x < ArcX);
        // Turned back, the shell still ends: at the field's edge, if nothing meets it first.
        for (var i = 0; i < 600 && ShellManager.Instance.Shells.Count > 0; i++)
            range.World.Tick();
        Assert.Empty(ShellManager.Instance.Shells);
    }

    [Fact]
    public void APhysicalShieldBumpsAWeakShellAndBreaksUnderAStrongOneThatFliesOn()
    {
        using (var world = new GearWorld())
        {
            var range = Setup(world, "physical");
            var shell = Fire(range);
            FlyToTheShield(range, shell);
            Assert.Equal(19, ShieldHp(range));
            // Holds both when the health component is gone and when its points have run out.
            Assert.True(shell.GetComponent<HealthComponent>() is not { HealthPoint: > 0 }, "the shell is bumped down");
            Assert.Equal(ShieldState.Idle, ShieldStateOf(range));
        }
        using (var world = new GearWorld())
        {
            var range = Setup(world, "physical", shellHp: 30);
            var shell = Fire(range);
            FlyToTheShield(range, shell);
            Assert.True(ShieldHp(range) <= 0);
            Assert.NotEqual(ShieldState.Idle, ShieldStateOf(range));
            // The shield's 20 points come off the shell's 30, leaving 10.
            Assert.Equal(10, shell.GetComponent<HealthComponent>()!.HealthPoint);
            var furthest = 0;
            // Stops early once the shell has no transform; furthest keeps the largest x seen until
            // then.
            for (var i = 0; i < 45 && shell.Transform is { } transform; i++)
            {
                furthest = Math.Max(furthest, transform.Position.x);
                range.World.Tick();
            }
            // 1450 lies past the arc yet short of the owner at 1500, so a shell that ends on the
            // owner still passes.
            Assert.True(furthest > ArcX + 50, $"the shell passed the broken shield, reaching x {furthest}");
        }
    }

    [Fact]
    public void AUnitBehindAShieldIsNotHitDirectlyFromOutsideIt()
    {
        using var world = new GearWorld();
        var range = Setup(world, "physical");
        var shell = Fire(range);
        Assert.False(shell.CollisionCharacter(range.Owner));
        Assert.Equal(EntityGuid.None, shell.ExplosionTarget);
        // The counter-case: same sector and same body as the owner but no shield in front, so the
        // refusal above comes from the shield.
        var open = GearWorld.Thing(EntityCategory.Character, new Point(1100, 290), TeamSector.B);
        AddBody(open);
        world.Tick();
        Assert.True(shell.CollisionCharacter(open));
        Assert.Equal(open.GUID, shell.ExplosionTarget);
    }
}
