using Velmorak.Battle;
using Velmorak.Game.Tests.HudScreen;

namespace Velmorak.Game.Tests.Ballistics;

/// <summary>
/// The meadow's moving plank, in a real battle on the stage: an aim whose predicted flight ends on the plank
/// fires a shell that bursts there, so the aim's mark and the shot tell the same story.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class StagePlankFlightTests
{
    [Fact]
    public void A_shot_predicted_to_meet_the_moving_plank_bursts_on_it()
    {
        using var world = new BattleScreenWorld(
            1280,
            720,
            ["--mode", "1", "--versus", "1", "--stage", "map_meadow", "--seed", "1"]
        );
        Assert.True(world.RunUntilPlaying());
        var terrain = TerrainEntityManager.Instance;
        var plank = terrain
            .GetTerrainEntities()
            .Select(guid => terrain.FindTerrainEntity(guid)!)
            .Single(e => e.GetComponent<MovedTerrainComponent>() is not null)
            .GetComponent<TerrainInfoComponent>()!
            .TerrainInfo!;
        var unit = CharacterManager.Instance.Characters.First(c => c!.IsClientControlCharacter())!;
        var cartridge = unit.GetComponent<ShellCartridgeComponent>()!;
        var body = unit.GetComponent<TransformComponent>()!;
        var firePoint = body.Position + cartridge.LocalFirePoint;
        var facing = body.Direction;
        var row = ShellManager.Instance.ShellControlTableData.Rows.First(r =>
            r.FlightType == FlightType.parabola && r.StringKey.Contains("cannon", StringComparison.Ordinal)
        );

        bool OnPlank(Point p) =>
            plank.IsTerrain(p.x, p.y) || plank.IsTerrain(p.x, p.y + 2) || plank.IsTerrain(p.x, p.y - 2);

        // The first aim, low and weak first, whose prediction ends on the plank.
        (float Power, float Angle, Point End)? aim = null;
        for (var angle = 20f; angle <= 85f && aim is null; angle++)
        for (var power = 20f; power <= 90f && aim is null; power++)
        {
            var info = EntityUtil
                .GetShellMoveSimulateInfo(
                    row.FlightType,
                    firePoint,
                    power,
                    angle,
                    facing,
                    row.ShellSpeed,
                    false,
                    false,
                    0f,
                    TeamSector.A,
                    float.MaxValue
                )!
                .Value;
            var end = info.PreviewPointList[^1];
            if (info.CollisionTargetType == ShellMoveSimulateInfo.CollisionType.Terrain && OnPlank(end))
                aim = (power, angle, end);
        }
        Assert.NotNull(aim);

        var bursts = new List<Point>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev => bursts.Add(ev.ExplosionPoint));
        cartridge.WeaponTableId = row.ShellId;
        cartridge.WeaponLevel = 1;
        cartridge.ShellSkill = new Skill { Id = row.ShellId, SkillTableId = row.ShellId };
        cartridge.Power = aim.Value.Power;
        cartridge.Angle = aim.Value.Angle;
        cartridge.Wind = 0f;
        cartridge.Direction = facing;
        ShellManager.Instance.FireShellEntity(unit.GUID);
        // The computer may fire too: the shot's burst is the one on or beside the plank.
        var predicted = aim.Value.End;
        Assert.True(
            world.RunUntil(() => bursts.Any(b => Point.Distance(b, predicted) <= 12f), 10),
            $"predicted to end on the plank at {predicted}, the shells burst at {string.Join("; ", bursts)}"
        );
    }
}
