using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Skills;

/// <summary>
/// The specials whose shells carry a buff, fired from the packed skill rows the way a player fires them: the
/// unit holds the option for its shot and hands it to the shell, so the drill bores, the seeker and the sniffing
/// rocket turn toward an enemy, the ball bounces and the star carries its thrower along.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class SkillShellBuffTests : IDisposable
{
    private const uint OwnPlayerGUID = 10;
    private const uint EnemyPlayerGUID = 11;
    private const uint EnemyGUID = 41;
    private const int BuzzId = 10;
    private const int BoingId = 13;
    private const int BlinkId = 19;
    private const int SnootId = 34;

    // Long enough for any of these flights to end, explosion included.
    private const int FlightTicks = 400;

    // How near a blast that turned toward a unit goes off to it.
    private const int NearUnit = 40;

    private readonly CharacterWorld _world;

    public SkillShellBuffTests()
    {
        _world = new CharacterWorld();
        // Tables an earlier test of this run left in place keep the packed rows out: read them afresh, the
        // shells first, since the skill scripts name them by key.
        ShellManager.Instance.ShellControlTableData.ParseData(CharacterWorld.Packed("shell_table"));
        SkillScriptKeys.Reset();
        SkillManager.Reset();
        CharacterWorld.InstallAuthoredTables();
        _world.Player(OwnPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(EnemyPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>What one shot did: the shell's points, its states, whom it homed on, the blasts, the units after.</summary>
    private sealed record Flight(
        List<Point> Path,
        HashSet<ShellState> States,
        uint HomingTarget,
        List<Point> Explosions,
        Point Own,
        Point Enemy
    );

    private Flight Fire(int unitId, string skill, float power, float angle, int ownX, int enemyX)
    {
        var own = _world.Unit(CharacterWorld.UnitGUID, unitId, OwnPlayerGUID, x: ownX);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, EnemyPlayerGUID, x: enemyX);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick(5);
        own.GetComponent<ActionPointComponent>()?.AddActionPoint(1000);
        var explosions = new List<Point>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(ev => explosions.Add(ev.ExplosionPoint));
        CharacterWorld.Sling(own, skill, power, angle);
        var path = new List<Point>();
        var states = new HashSet<ShellState>();
        var homing = EntityGuid.None;
        for (var i = 0; i < FlightTicks; i++)
        {
            _world.Tick();
            if (ShellManager.Instance.Shells.Count == 0)
                continue;
            Assert.Single(ShellManager.Instance.Shells);
            var shell = ShellManager.Instance.FindShellEntity(ShellManager.Instance.Shells[0])!;
            if (shell.Transform is { } transform)
                path.Add(transform.Position);
            if (shell.StateComponent is { } state)
                states.Add(state.GetCurrentState());
            if (shell.HomingTarget != EntityGuid.None)
                homing = shell.HomingTarget;
        }
        Assert.NotEmpty(path);
        Assert.Empty(ShellManager.Instance.Shells);
        return new Flight(
            path,
            states,
            homing,
            explosions,
            CharacterWorld.Position(own),
            CharacterWorld.Position(enemy)
        );
    }

    private static bool InGround(Point p) => p.y < CharacterWorld.RollingGround.Height(p.x);

    [Fact]
    public void No_skill_nests_a_shell_buff_under_its_shell_where_only_the_blast_would_hand_it_out()
    {
        // Options nested in a shell item go to whatever its explosion hits; a shell buff there never reaches a
        // shell. It belongs after the shell, held by the unit for its shot.
        var problems = new List<string>();
        foreach (var info in SkillManager.SkillTableData.SkillInfos.Values)
        foreach (var shell in info.Script.Skills.Where(s => s.Type == Skill.SkillType.shell))
        foreach (var nested in shell.AddSkills.Where(s => s.Type == Skill.SkillType.option))
            if (
                SkillManager.FindSkillOptionInfo(nested.Id) is { } option
                && BuffFactory.CreateBuffInstance(option.Function) is ShellBuff
            )
                problems.Add($"{info.StringKey}: {option.StringKey} ({option.Function})");
        Assert.Empty(problems);
    }

    [Fact]
    public void Mossys_drill_bores_through_the_wall_and_bursts_on_the_unit_behind_it()
    {
        // Mossy at 600 and its target at 1060, the 400 pixel wall between them: a straight shot at muzzle height.
        var flight = Fire(CharacterWorld.MossyId, "skill_drill", 50f, 0f, 600, 1060);

        var wall = CharacterWorld.RollingGround.WallX;
        Assert.Contains(flight.Path, p => p.x >= wall && p.x < CharacterWorld.PitX && InGround(p));
        var burst = Assert.Single(flight.Explosions);
        Assert.InRange(burst.x, flight.Enemy.x - NearUnit, flight.Enemy.x + NearUnit);
    }

    [Theory]
    // Buzz's seeker lobbed at 45 degrees would come down near 640; the enemy stands 160 pixels further on.
    [InlineData(BuzzId, "skill_seeker", 30f, 45f, 800)]
    // Snoot's rocket climbs at 20 degrees, passing far over the enemy's head, until it sniffs it out.
    [InlineData(SnootId, "skill_sniff", 40f, 20f, 700)]
    public void A_homing_shell_turns_toward_the_enemy_in_its_range(
        int unitId,
        string skill,
        float power,
        float angle,
        int enemyX
    )
    {
        var flight = Fire(unitId, skill, power, angle, CharacterWorld.SpawnX, enemyX);

        Assert.Equal(EnemyGUID, flight.HomingTarget);
        Assert.Contains(ShellState.Homing, flight.States);
        var burst = Assert.Single(flight.Explosions);
        Assert.InRange(burst.x, flight.Enemy.x - NearUnit, flight.Enemy.x + NearUnit);
        Assert.InRange(burst.y, flight.Enemy.y - NearUnit, flight.Enemy.y + 2 * NearUnit);
    }

    [Fact]
    public void Boings_ball_bounces_off_the_ground_twice_and_bursts_on_the_third_landing()
    {
        var flight = Fire(BoingId, "skill_boing", 30f, 45f, CharacterWorld.SpawnX, 1150);

        // A landing is where the ball, falling, starts to rise again (it rests a tick where it meets the ground).
        var path = flight.Path.Where((p, i) => i == 0 || p != flight.Path[i - 1]).ToList();
        var bounces = new List<Point>();
        for (var i = 2; i < path.Count; i++)
            if (path[i - 1].y < path[i - 2].y && path[i].y > path[i - 1].y && path[i].x > path[i - 1].x)
                bounces.Add(path[i - 1]);
        Assert.Equal(2, bounces.Count);
        var burst = Assert.Single(flight.Explosions);
        Assert.True(burst.x > bounces[^1].x, $"the ball bursts at {burst}, before its last bounce at {bounces[^1]}");
    }

    [Fact]
    public void Blinks_star_carries_blink_to_where_it_comes_down()
    {
        var flight = Fire(BlinkId, "skill_blink", 30f, 45f, CharacterWorld.SpawnX, 1150);

        var landing = flight.Path[^1];
        Assert.True(landing.x - CharacterWorld.SpawnX > 300, $"the star came down at {landing}");
        Assert.InRange(flight.Own.x, landing.x - NearUnit, landing.x + NearUnit);
        Assert.InRange(flight.Own.y, landing.y - NearUnit, landing.y + NearUnit);
    }
}
