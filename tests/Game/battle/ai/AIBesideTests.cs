using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>
/// Shots that the hit chance sends beside a unit go off clear of it wherever it stands: the blast does not reach
/// its body and the unit loses nothing, on level ground, on a rise whose slope faces the shooter (where a short shot
/// aimed at the unit's height would fly on down the slope to its feet), and down in a hollow; for a plain shot, for
/// the triple's three weaving pellets, and for a straight dart, which flies on past a point at the unit's height
/// into its body.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class AIBesideTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Where the meadow's ground lies open for a shot of <see cref="ShotDistance"/> to the right.</summary>
    private const int OpenGroundX = 380;

    private const int ShotDistance = 600;

    private const int Shots = 3;

    public enum Ground
    {
        Level,
        RiseFacingTheShooter,
        Hollow,
    }

    [Theory]
    [InlineData(Ground.Level, 0)]
    [InlineData(Ground.RiseFacingTheShooter, 0)]
    [InlineData(Ground.Hollow, 0)]
    [InlineData(Ground.Level, 1)]
    [InlineData(Ground.RiseFacingTheShooter, 1)]
    [InlineData(Ground.Hollow, 1)]
    [InlineData(Ground.Level, 1, "char_buzz")]
    [InlineData(Ground.RiseFacingTheShooter, 1, "char_buzz")]
    public void A_shot_meant_to_miss_goes_off_out_of_the_blasts_reach(Ground ground, int slot, string? unit = null)
    {
        _world.StartDuel(IngameConfig.GameMode.Real, unit);
        var theirs = _world.ComputerWithHitChance(0f);
        var (mine, _) = _world.Units();
        Shape(ground);
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        AIBattleWorld.PlaceAt(theirs, OpenGroundX + ShotDistance);
        // One skill only, so that every blast is judged.
        foreach (var s in theirs.GetComponent<SkillComponent>()!.SkillList)
            s.IsLockSlot = s.SlotNumber != slot || s.Category != SkillCategory.Character;
        var skill = SkillManager.FindSkillInfo(theirs.GetCharacterSlotSkill(slot))!;
        var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
        var radius = AISkillActionController.GetCharacterHitRadius(mine);
        var blast = radius + shell.OpeObjectRangeWidth / 2;
        var health = mine.GetComponent<HealthComponent>()!;
        var before = health.HealthPoint;
        var body = mine.GetComponent<Box2DComponent>()!;
        var blasts = new List<(Point At, double Off)>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(e =>
        {
            var centre = body.Position + new Point(0, radius);
            blasts.Add((e.ExplosionPoint, Point.Distance(e.ExplosionPoint, centre)));
        });

        for (var shot = 1; shot <= Shots; shot++)
        {
            var seen = blasts.Count;
            Assert.True(
                _world.RunUntil(() => AIBattleWorld.SkillAction(theirs).FireCount >= shot, 60),
                "the computer never fired"
            );
            Assert.True(_world.RunUntil(() => blasts.Count > seen, 10), "the shot never went off");
            _world.Run(1);
        }
        var told = string.Join(", ", blasts.Select(b => $"{b.At.x - body.Position.x},{b.At.y - body.Position.y}"));
        Assert.True(blasts.All(b => b.Off > blast), $"blasts at {told} from the feet reached the body");
        Assert.True(health.HealthPoint == before, $"blasts at {told} from the feet hurt the unit");
        Assert.Equal(OpenGroundX, body.Position.x);
        Assert.Empty(_world.AIErrors);
    }

    /// <summary>
    /// A shot over the shooter's own head leaves facing away from the target, a turn the unit has not yet made when
    /// the miss is worked out: the miss still takes the power for the facing the shot is sent with, and so comes down
    /// beside the target instead of flying off at full power.
    /// </summary>
    [Fact]
    public void A_miss_over_the_shooters_head_takes_the_power_for_the_facing_it_leaves_with()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var theirs = _world.ComputerWithHitChance(0f);
        var (mine, _) = _world.Units();
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        AIBattleWorld.PlaceAt(theirs, OpenGroundX + ShotDistance);
        var transform = AIUnits.SeenTransform(theirs)!;
        transform.Direction = InstanceDirection.Left;
        var skill = SkillManager.FindSkillInfo(theirs.GetCharacterSlotSkill(0))!;
        var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
        var maxPower = shell.DistanceStatus.GetLevelStatusToInt(1);
        var aim = mine.GetComponent<Box2DComponent>()!.Position;
        const float Backwards = 111f;
        var angle = Backwards;
        var power = 0f;

        AIBattleWorld
            .SkillAction(theirs)
            .GetMistakeSlingSKillInfo(
                theirs,
                mine,
                transform,
                maxPower,
                aim,
                skill,
                shell,
                ref angle,
                ref power,
                InstanceDirection.Right
            );

        Assert.InRange(power, 1f, maxPower - 0.01f);
        var start = AIControlComponent.FirePoint(theirs, transform.Position);
        var shot = new SlingShot(
            theirs,
            mine,
            maxPower,
            transform.Position,
            0f,
            InstanceDirection.Right,
            aim,
            shell,
            false
        );
        var end = AIControlComponent.WindlessRoute(start, power, angle, shot)!.Value.PreviewPointList[^1];
        var off = Math.Abs(end.x - aim.x);
        var reach = AISkillActionController.GetBlastReach(mine, skill);
        Assert.InRange(off, reach, 3 * reach);
    }

    /// <summary>Carves the ground about the target's spot; the unit is then stood on what is left.</summary>
    private static void Shape(Ground ground)
    {
        var terrain = TerrainEntityManager.Instance;
        var top = terrain.GetTerrainSurfaceHeight(OpenGroundX, StageManager.Instance.MaxPoint.y);
        switch (ground)
        {
            case Ground.RiseFacingTheShooter:
                // A wide shallow dip on the shooter's side, its near rim just past the feet: the ground falls away
                // towards the shooter.
                terrain.ExplosionTerrain(OpenGroundX + 160, top, 240, 400, 0f, TerrainStampType.circle, "NONE", 0);
                break;
            case Ground.Hollow:
                terrain.ExplosionTerrain(OpenGroundX, top, 140, 300, 0f, TerrainStampType.circle, "NONE", 0);
                break;
        }
    }
}
