using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>
/// How the computer aims at an enemy nexus in the camp mode: through the middle of the building, and over a
/// defender that stands on the way to it.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class AICampAimTests : IDisposable
{
    private const string CampStage = "map_hollow";

    /// <summary>How far before the building's foot the defender is put on the shot's path.</summary>
    private const int DefenderBeforeFoot = 200;

    /// <summary>How far from the building the shooter stands.</summary>
    private const int ShotDistance = 900;

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Pixels from the building that a straight shooter stands.</summary>
    private const int StraightDistance = 90;

    private const int StraightStep = 10;

    private const int StraightSpots = 16;

    private (Character Shooter, Character Defender, Prop Nexus) CampDuel(string? shooterUnit = null)
    {
        _world.StartDuel(IngameConfig.GameMode.Camp, shooterUnit, CampStage);
        _world.Run(1);
        var (mine, theirs) = _world.Units();
        var nexus = (PropManager.Instance.GetPropEntities(PropCategory.nexus) ?? []).Single(n =>
            n.GetComponent<TeamInfoComponent>()!.Team == AIUnits.TeamOf(mine)
        );
        return (theirs, mine, nexus);
    }

    /// <summary>The main shell of the unit's first slot whose shell flies so.</summary>
    private static ShellInfo ShellOf(Character unit, AIFlightType flight)
    {
        for (var slot = 0; ; slot++)
            if (
                SkillManager.FindSkillInfo(unit.GetCharacterSlotSkill(slot))?.Script.MainSkill is { } main
                && ShellManager.Instance.FindShellControlInfo(main.Id) is { } shell
                && AIControlComponent.GetAIFlightType(shell.FlightType) == flight
            )
                return shell;
    }

    private static SlingShot ShotAt(
        Character shooter,
        Entity? target,
        Point aim,
        AIFlightType flight = AIFlightType.parabola
    )
    {
        var shell = ShellOf(shooter, flight);
        var from = shooter.GetComponent<TransformComponent>()!.Position;
        var facing = AISkillActionController.GetTargetDirection(from, aim);
        return new SlingShot(
            shooter,
            target,
            ShellCartridgeComponent.GetShellDistance(shell.ShellId, 1, 1f, 0),
            from,
            AISkillActionController.GetCharacterAngle(from, facing),
            facing,
            aim,
            shell,
            true
        );
    }

    /// <summary>A nexus is aimed at half its height above its foot, a unit at its feet.</summary>
    [Fact]
    public void A_nexus_is_aimed_at_its_middle_and_a_unit_at_its_feet()
    {
        var (shooter, defender, nexus) = CampDuel();
        var foot = nexus.GetComponent<Box2DComponent>()!.Position;
        var feet = defender.GetComponent<Box2DComponent>()!.Position;

        Assert.Equal(foot + new Point(0, nexus.Row!.ObjectRadiusY / 2), AIFieldObjects.AimPoint(nexus, foot));
        Assert.Equal(feet, AIFieldObjects.AimPoint(defender, feet));
        Assert.Equal(feet, AIFieldObjects.AimPoint(shooter, feet));
    }

    /// <summary>
    /// With the nexus's defender on the path of the lowest open shot, the search lobs higher, over it; the
    /// defender is not in the way of the shot found. Without a defender the lowest shot stands.
    /// </summary>
    [Fact]
    public void A_shot_at_a_nexus_goes_over_a_defender_on_its_path()
    {
        var (shooter, defender, nexus) = CampDuel();
        var foot = nexus.GetComponent<Box2DComponent>()!.Position;
        // The shooter stands out in the hollow, towards its middle; the defender behind its building.
        var towards = foot.x < StageManager.Instance.MaxPoint.x / 2 ? 1 : -1;
        AIBattleWorld.PlaceAt(shooter, foot.x + towards * ShotDistance);
        AIBattleWorld.PlaceAt(defender, foot.x - towards * ShotDistance);
        var shot = ShotAt(shooter, nexus, foot);
        var start = AIControlComponent.FirePoint(shooter, shot.From);

        var first = AIControlComponent.GetSlingSkillInfo(shot, out var openAngle, out var openPower);
        Assert.True(first == ShellRouteResultType.Success, $"{first} from {shot.From} to {foot}");
        Assert.Equal(
            ShellRouteResultType.Success,
            AIControlComponent.GetSlingSkillInfo(shot with { Target = null }, out var lowAngle, out var lowPower)
        );
        Assert.Equal(lowAngle, openAngle);

        // The defender's body stands on that path, some way before the building.
        var path = EntityUtil
            .GetShellMoveSimulateInfo(
                FlightType.parabola,
                start,
                lowPower,
                lowAngle,
                shot.Facing,
                shot.Shell.ShellSpeed,
                false,
                false,
                0f,
                AIUnits.TeamOf(shooter),
                float.MaxValue
            )!
            .Value.PreviewPointList;
        var on = path.MinBy(p => Math.Abs(p.x - (foot.x + towards * DefenderBeforeFoot)));
        var radius = AISkillActionController.GetCharacterHitRadius(defender);
        defender.GetComponent<Box2DComponent>()!.InitPosition(on - new Point(0, radius));
        Assert.True(AIControlComponent.IsUnitInTheWay(start, lowPower, lowAngle, shot));

        Assert.Equal(
            ShellRouteResultType.Success,
            AIControlComponent.GetSlingSkillInfo(shot, out var angle, out var power)
        );
        Assert.True(angle > lowAngle, $"{angle} over {lowAngle}");
        Assert.False(AIControlComponent.IsUnitInTheWay(start, power, angle, shot));
        // Aimed at a unit, the same search does not look for units on the way.
        Assert.False(AIControlComponent.IsUnitInTheWay(start, lowPower, lowAngle, shot with { Target = defender }));
    }

    /// <summary>
    /// A straight shot at a nexus is aimed at the middle of the building, and it is open while its route enters
    /// the building; a defender on the line closes it, so that the unit turns to the defender instead.
    /// </summary>
    [Fact]
    public void A_straight_shot_at_a_nexus_aims_at_its_middle_unless_a_defender_stands_on_the_line()
    {
        var (shooter, defender, nexus) = CampDuel("char_buzz");
        var foot = nexus.GetComponent<Box2DComponent>()!.Position;
        var towards = foot.x < StageManager.Instance.MaxPoint.x / 2 ? 1 : -1;
        AIBattleWorld.PlaceAt(defender, foot.x - towards * StraightDistance);
        var middle = AIFieldObjects.AimPoint(nexus, foot);

        // The first spot out in the hollow from which the line to the building is open and within the angles.
        SlingShot shot = default;
        var angle = 0f;
        var found = false;
        for (var i = 0; i < StraightSpots && !found; i++)
        {
            AIBattleWorld.PlaceAt(shooter, foot.x + towards * (StraightDistance + i * StraightStep));
            shot = ShotAt(shooter, nexus, foot, AIFlightType.linear);
            found = AIControlComponent.GetSlingSkillInfo(shot, out angle, out _) == ShellRouteResultType.Success;
        }
        Assert.True(found);
        var start = AIControlComponent.FirePoint(shooter, shot.From);
        Assert.Equal(AIControlComponent.AimAngle(start, middle, shot.Facing), angle);

        // A quarter of the way along the line: short of the building's front.
        var onLine = start + new Point((middle.x - start.x) / 4, (middle.y - start.y) / 4);
        var radius = AISkillActionController.GetCharacterHitRadius(defender);
        defender.GetComponent<Box2DComponent>()!.InitPosition(onLine - new Point(0, radius));
        Assert.Equal(ShellRouteResultType.terrainCollision, AIControlComponent.GetSlingSkillInfo(shot, out _, out _));
    }

    /// <summary>How wide and deep the pits dug for the tests below are.</summary>
    private const int PitSize = 120;

    /// <summary>
    /// Shells have dug the ground from under the nexus: a curved shot aimed at its foot now ends on the rim of
    /// the pit beneath, yet passes through the building on the way, which stops the shell. The shot is open at
    /// the building; the same path at the bare point is blocked.
    /// </summary>
    [Fact]
    public void A_curved_shot_at_a_nexus_over_a_dug_out_foot_strikes_the_building()
    {
        var (shooter, _, nexus) = CampDuel();
        var foot = nexus.GetComponent<Box2DComponent>()!.Position;
        var towards = foot.x < StageManager.Instance.MaxPoint.x / 2 ? 1 : -1;
        AIBattleWorld.PlaceAt(shooter, foot.x + towards * ShotDistance);
        TerrainEntityManager.Instance.ExplosionTerrain(
            foot.x,
            foot.y,
            PitSize,
            PitSize,
            0f,
            TerrainStampType.circle,
            "NONE",
            0
        );
        var shot = ShotAt(shooter, nexus, foot);

        var atPoint = AIControlComponent.GetSlingSkillInfo(shot with { Target = null }, out _, out _);
        Assert.True(atPoint == ShellRouteResultType.terrainCollision, $"{atPoint} at the bare foot");
        var result = AIControlComponent.GetSlingSkillInfo(shot, out var angle, out var power);
        Assert.True(result == ShellRouteResultType.Success, $"{result} at the building");
        Assert.True(power > 0f && power <= shot.MaxPower, $"{power} at {angle}");
    }

    /// <summary>
    /// A unit down in a pit before its own nexus, against the wall that faces the enemy: the steep ground
    /// leaves it only angles that fall short, and the way on is a wall it cannot climb. Rather than fire short
    /// shots that dig the pit deeper, it walks back up the other side and shoots from there.
    /// </summary>
    [Fact]
    public void A_unit_against_a_pit_wall_out_of_reach_walks_back_before_it_shoots()
    {
        // The camp's field was laid out for a cannon that cannot reach the far building from the pit.
        _world.ShortenCurvedReach(0.7f);
        var (shooter, defender, nexus) = CampDuel();
        foreach (var slot in shooter.GetComponent<SkillComponent>()!.SkillList)
            slot.IsLockSlot = slot.SlotNumber != 0 || slot.Category != SkillCategory.Character;
        var own = (PropManager.Instance.GetPropEntities(PropCategory.nexus) ?? []).Single(n =>
            n.GetComponent<TeamInfoComponent>()!.Team == AIUnits.TeamOf(shooter)
        );
        var ownX = own.GetComponent<TransformComponent>()!.Position.x;
        var footX = nexus.GetComponent<Box2DComponent>()!.Position.x;
        var towards = Math.Sign(footX - ownX);
        // The defender stands back behind its own building, out of the way.
        AIBattleWorld.PlaceAt(defender, footX + towards * DefenderBeforeFoot);
        var pitX = ownX + towards * PitSize;
        var surface = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(pitX, StageManager.Instance.MaxPoint.y);
        TerrainEntityManager.Instance.ExplosionTerrain(
            pitX,
            surface,
            PitSize,
            PitSize,
            0f,
            TerrainStampType.circle,
            "NONE",
            0
        );
        var ai = AIBattleWorld.SkillAction(shooter);
        // The battle has begun and the units stand where they were placed once the computer has fired.
        Assert.True(_world.RunUntil(() => ai.FireCount >= 1, 60), "the computer never fired");
        var wallX = pitX + towards * PitSize * 7 / 16;
        AIBattleWorld.PlaceAt(shooter, wallX);
        var foot = nexus.GetComponent<Box2DComponent>()!.Position;
        var shot = ShotAt(shooter, nexus, foot);
        var result = AIControlComponent.GetSlingSkillInfo(shot, out _, out _);
        Assert.True(
            result == ShellRouteResultType.DistanceFail,
            $"{result} from {shot.From} on ground at {shot.GroundAngle}"
        );

        Assert.True(_world.RunUntil(() => ai.FireCount >= 2, 60), "the computer never fired again");
        var x = shooter.GetComponent<TransformComponent>()!.Position.x;
        Assert.InRange((wallX - x) * towards, 1, PitSize * 2);
        Assert.Empty(_world.AIErrors);
    }
}
