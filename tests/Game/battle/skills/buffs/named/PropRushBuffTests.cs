/*
 * Checks which target a rushing prop picks and whether it moves. Unit places fighters on the
 * ground around the prop; RushingProp then creates a team A prop and gives it a rush buff, which
 * chooses its target while it is being added. Units must therefore exist, with team and alive flag
 * settled, before RushingProp is called. The tests read the choice at once and advance ticks only
 * to see the movement.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleProps;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.NamedBuffs;

/// <summary>A prop made a projectile: it picks the nearest living enemy and flies at where it stood.</summary>
[Collection(BattleCollection.Name)]
public sealed class PropRushBuffTests : IDisposable
{
    private const int RushOption = 880101;
    private const int PropX = 1000;
    private const int PropY = PropWorld.Ground + 300;

    private readonly PropWorld _world = new();

    public PropRushBuffTests() => _world.Tick();

    public void Dispose()
    {
        SkillManager.Reset();
        _world.Dispose();
    }

    // Unit GUIDs clear of the small ones the manager hands the props.
    private static TestUnit Unit(uint guid, int x, TeamSector team)
    {
        var unit = TestUnit.Create(
            guid,
            EntityGuid.None,
            new SpawnPoint
            {
                pixelPositionX = x,
                pixelPositionY = PropWorld.Ground,
                direction = InstanceDirection.Left,
            }
        );
        unit.AddComponent<TeamInfoComponent>().Team = team;
        unit.AddComponent<BuffComponent>();
        // Registered last, once the team and buff components are in place, so whatever looks the
        // unit up through the manager finds it complete.
        CharacterManager.Instance.AddCharacter(unit);
        return unit;
    }

    /// <summary>
    /// The team is set before the buff goes on, because the rush needs to know who counts as an
    /// enemy the moment it is added.
    /// </summary>
    private Prop RushingProp(SkillOptionFunction function)
    {
        var id = _world.AddRow(PropCategory.gas);
        var prop = PropWorld.Create(id, new Point(PropX, PropY));
        (prop.GetComponent<TeamInfoComponent>() ?? prop.AddComponent<TeamInfoComponent>()).Team = TeamSector.A;
        SkillManager.SetTables([BuffWorld.Row(RushOption, function, "[2]")], []);
        var buffs = prop.GetComponent<BuffComponent>() ?? prop.AddComponent<BuffComponent>();
        Assert.NotNull(buffs.AddBuff(prop.GUID, BuffWorld.Link(RushOption), 1));
        return prop;
    }

    /// <summary>
    /// Both kinds of rush run through the same test, as they must agree on the target even though
    /// their flight paths differ.
    /// </summary>
    public static TheoryData<SkillOptionFunction> Rushes =>
        new() { SkillOptionFunction.prop_linear_rush, SkillOptionFunction.prop_parabola_rush };

    [Theory]
    [MemberData(nameof(Rushes))]
    public void The_rush_takes_the_nearest_living_enemy_and_heads_for_it(SkillOptionFunction function)
    {
        // Each decoy rules out one wrong choice: an ally at 120, a dead enemy at 200 and a living
        // enemy at 900 on the other side. Only unit 103, at 600 to the right, is the nearest
        // living enemy.
        Unit(101, PropX + 120, TeamSector.A);
        var dead = Unit(102, PropX + 200, TeamSector.B);
        dead.IsAlive = false;
        var near = Unit(103, PropX + 600, TeamSector.B);
        Unit(104, PropX - 900, TeamSector.B);
        var prop = RushingProp(function);
        // Single fails unless the prop holds exactly one rush buff, and the cast shows that both
        // functions share this base class.
        var buff = prop.GetComponent<BuffComponent>()!.GetBuffs().OfType<PropBaseRushBuff>().Single();

        Assert.Equal(near.GUID, buff.NearTargetGUID);
        Assert.Equal(InstanceDirection.Right, prop.GetComponent<TransformComponent>()!.Direction);
        Assert.True(prop.IsPropMove);

        _world.Tick(20);
        Assert.True(buff.IsPlayBeginAnimation);
        // Only the direction of travel is checked, not the distance, which leaves room for the two
        // rushes to move differently.
        Assert.True(prop.GetComponent<TransformComponent>()!.Position.x > PropX);
    }

    [Fact]
    public void With_no_enemy_standing_the_rush_has_no_target_and_the_prop_keeps_its_place()
    {
        Unit(101, PropX + 120, TeamSector.A);
        var prop = RushingProp(SkillOptionFunction.prop_linear_rush);
        var buff = prop.GetComponent<BuffComponent>()!.GetBuffs().OfType<PropBaseRushBuff>().Single();

        // The ally at 120 is the sole unit around, and it is not taken as a substitute: the target
        // stays None.
        Assert.Equal(EntityGuid.None, buff.NearTargetGUID);
        _world.Tick(20);
        // The exact start point is expected after 20 ticks, so the prop neither flies nor drops
        // although it was placed 300 away from ground level.
        Assert.Equal(new Point(PropX, PropY), prop.GetComponent<TransformComponent>()!.Position);
    }
}
