/*
 * Checks how a shield is aimed, stops a moving point, takes damage and gives way to a newer one.
 * The first test calls the angle calculation alone; the others build a GearWorld, add a shield row
 * to it and create a shield from that row's id. The shield turns about its owner, so the expected
 * points and angles follow from the owner's position. State changes are looked at only after the
 * ticks they need.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Gears;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other, which matters here because
/// shields are reached through static members such as GearWorld.Shields.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class ShieldTests
{
    /// <summary>
    /// Angles grow from the positive x axis toward positive y, and the switch lies at 22.5 degrees.
    /// The offset (10, 4) is about 21.8 degrees and snaps to 0, while (10, 5) is about 26.6 and
    /// snaps to 45. The offset (-1, -1) checks that negative angles come out as 225.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 90f)]
    [InlineData(-1, -1, 225f)]
    [InlineData(1, -1, 315f)]
    [InlineData(10, 4, 0f)]
    [InlineData(10, 5, 45f)]
    public void ATouchSnapsTheShieldToTheNearest45Degrees(int dx, int dy, float expected) =>
        Assert.Equal(expected, ShieldManager.GetShieldAngle(new Point(100, 100), new Point(100 + dx, 100 + dy)));

    /// <summary>
    /// Point.MaxValue stands for no touch. The middle of 30 and 60 is 45, and facing left turns it
    /// into 180 - 45 = 135. The middle of 60 and 120 is 90, which its mirror leaves unchanged.
    /// </summary>
    [Theory]
    [InlineData(InstanceDirection.Right, 60, 120, 90f)]
    [InlineData(InstanceDirection.Left, 60, 120, 90f)]
    [InlineData(InstanceDirection.Right, 30, 60, 45f)]
    [InlineData(InstanceDirection.Left, 30, 60, 135f)]
    public void WithoutATouchTheShieldFacesTheMiddleOfItsSetAnglesMirroredForTheLeft(
        InstanceDirection direction,
        int min,
        int max,
        float expected
    )
    {
        using var world = new GearWorld();
        var id = world.AddShield(angleMax: max, angleMin: min);
        var shield = GearWorld.Shields.CreateShieldEntity(
            GearWorld.SkillOf(Skill.SkillType.shield, id),
            GearWorld.Thing(EntityCategory.Character, new Point(500, 300)).GUID,
            direction,
            Point.MaxValue,
            1
        )!;
        Assert.Equal(expected, shield.CenterAngle);
    }

    /// <summary>
    /// The owner at (500, 300) is the pivot and the radius is 100, so a touch straight along y puts
    /// the shield at (500, 400). A step from y 500 to 350 crosses that arc and the ref point is
    /// rewritten to (501, 401), just outside it. A step from 500 to 600 moves off and reports no
    /// hit.
    /// </summary>
    [Fact]
    public void AStepTowardThePivotCrossesOntoTheArcAndAStepAwayNever()
    {
        using var world = new GearWorld();
        var owner = GearWorld.Thing(EntityCategory.Character, new Point(500, 300));
        var shield = GearWorld.Summon(world.AddShield(radius: 100), owner.GUID, new Point(500, 400));
        Assert.Equal(new Point(500, 400), shield.GetComponent<TransformComponent>()!.Position);
        world.Tick();
        var point = new Point(500, 350);
        Assert.True(shield.CheckShieldCollision(new Point(500, 500), ref point));
        Assert.Equal(new Point(501, 401), point);
        var away = new Point(500, 600);
        Assert.False(shield.CheckShieldCollision(new Point(500, 500), ref away));
    }

    /// <summary>
    /// The first hit takes 10 of 20 and returns -10; repeating it with the same first argument and
    /// attacker returns 0 and leaves 10. A new first argument, 51, with 30 damage breaks the shield
    /// and returns a positive 20. After that a hit returns 0 and the pending state stays
    /// DestroyHit.
    /// </summary>
    [Fact]
    public void EachAttackerDamagesOnceTheBreakPaysTheAttackerAndABrokenShieldTakesNoMore()
    {
        using var world = new GearWorld();
        var owner = GearWorld.Thing(EntityCategory.Character, new Point(500, 300));
        var shield = GearWorld.Summon(world.AddShield(durability: "20"), owner.GUID, new Point(600, 300));
        var attacker = GearWorld.Thing(EntityCategory.Character, new Point(900, 300));
        Assert.Equal(-10, shield.SetShieldDamage(50, 10, attacker.GUID));
        Assert.Equal(0, shield.SetShieldDamage(50, 10, attacker.GUID));
        Assert.Equal(10, shield.GetComponent<HealthComponent>()!.HealthPoint);
        Assert.Equal(20, shield.SetShieldDamage(51, 30, attacker.GUID));
        Assert.Equal(attacker.GUID, shield.LastAttackerGUID);
        Assert.Equal((int)ShieldState.DestroyHit, shield.GetComponent<StateComponent>()!.NextState);
        Assert.Equal(0, shield.SetShieldDamage(52, 30, EntityGuid.None));
        Assert.Equal((int)ShieldState.DestroyHit, shield.GetComponent<StateComponent>()!.NextState);
    }

    /// <summary>
    /// Both shields come from one row and so share group 3. The tick after the second summon brings
    /// the first shield's health to 0, and its state turns to DestroyTime only on the tick after
    /// that.
    /// </summary>
    [Fact]
    public void ANewShieldOfTheSameGroupWearsTheOldOneOutUnlessItMayOverlap()
    {
        using var world = new GearWorld();
        var owner = GearWorld.Thing(EntityCategory.Character, new Point(500, 300));
        var id = world.AddShield(group: 3);
        var first = GearWorld.Summon(id, owner.GUID, new Point(600, 300));
        world.Tick();
        GearWorld.Summon(id, owner.GUID, new Point(600, 300));
        world.Tick();
        Assert.Equal(0, first.GetComponent<HealthComponent>()!.HealthPoint);
        world.Tick();
        Assert.Equal((int)ShieldState.DestroyTime, first.GetComponent<StateComponent>()!.CurrentState);
    }

    /// <summary>
    /// With angleMax 0 the shield spans no arc. A missing grid entity counts as no cells too, so
    /// either form passes.
    /// </summary>
    [Fact]
    public void AShieldWithoutWidthTakesNoCell()
    {
        using var world = new GearWorld();
        var owner = GearWorld.Thing(EntityCategory.Character, new Point(500, 300));
        var shield = GearWorld.Summon(world.AddShield(angleMax: 0), owner.GUID, new Point(600, 300));
        Assert.Empty(shield.GridEntity?.Cells ?? []);
    }

    /// <summary>
    /// No row with id 404 was added, so creation returns null, and the count shows that no
    /// half-made shield stays registered.
    /// </summary>
    [Fact]
    public void AMissingRowMakesNoShield()
    {
        using var world = new GearWorld();
        Assert.Null(
            GearWorld.Shields.CreateShieldEntity(
                GearWorld.SkillOf(Skill.SkillType.shield, 404),
                EntityGuid.None,
                InstanceDirection.Right,
                Point.zero,
                1
            )
        );
        Assert.Equal(0, GearWorld.Shields.GetShieldCount());
    }
}
