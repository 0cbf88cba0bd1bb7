/*
 * Checks how the computer player picks a condition row, a target and a shot point. Each test
 * starts a duel in the Real mode, then sets the state or current target of the computer's
 * AIControlComponent and questions its ConditionController directly, with no frames run in
 * between. The first test also swaps the condition group for rows of its own, which needs the
 * control attached afresh before it is asked anything.
 */
using System.Text;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>
/// The battle runs on shared managers such as GamePlayerManager, so these tests must stay in the
/// collection that is kept from running in parallel.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class AIDecisionTests : IDisposable
{
    /// <summary>The condition group of the profile below, replaced for the test.</summary>
    private const int GroupId = 2;
    private const int ProfileId = 2;
    private const float GroundDepth = 10f;

    /// <summary>A stretch of the packed stage with floors within a shot on both sides.</summary>
    private const int OpenGroundX = 1850;

    private readonly AIBattleWorld _world = new();

    /// <summary>
    /// Puts the packed AI tables back; without it the rows parsed in Reattach would carry over into
    /// the next battle.
    /// </summary>
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both numbers are written with the invariant culture, so that 0.0001 keeps its point on a
    /// machine that uses a decimal comma. The second test's value is fixed at 0.
    /// </summary>
    private static string Row(int rank, string first, float value, string second, string action, float weight) =>
        $"<row><ai_group>{GroupId}</ai_group><ai_rank>{rank}</ai_rank><ai_sequence_1>{first}</ai_sequence_1>"
        + $"<ai_sequence_value_1>{value.ToString(System.Globalization.CultureInfo.InvariantCulture)}</ai_sequence_value_1>"
        + $"<ai_sequence_2>{second}</ai_sequence_2><ai_sequence_value_2>0</ai_sequence_value_2><ai_action>{action}</ai_action>"
        + $"<ai_sequence_percent>{weight.ToString(System.Globalization.CultureInfo.InvariantCulture)}</ai_sequence_percent>"
        + "<ai_before_delay>False</ai_before_delay><ai_real_rework>False</ai_real_rework><ai_action_maxcount>9</ai_action_maxcount></row>";

    /// <summary>The computer's control again, on a profile whose condition group is the given rows.</summary>
    private static AIControlComponent Reattach(Character unit, params string[] rows)
    {
        var table = GamePlayerManager.Instance.AINewConditionTable;
        table.ParseData(
            new TextAsset("ai_condition_table", Encoding.UTF8.GetBytes("<rows>" + string.Concat(rows) + "</rows>"))
        );
        // Shows only that the rows were parsed under the group's id; that the profile draws on
        // this group rests on the two constants agreeing.
        Assert.NotNull(table.FindAIConditionInfo(GroupId));
        // The old control goes first, so callers must use the returned one and not a controller
        // they fetched earlier.
        unit.RemoveComponent<AIControlComponent>();
        var ai = unit.AddComponent<AIControlComponent>();
        ai.Initialize(ProfileId);
        return ai;
    }

    [Fact]
    public void A_failed_row_leaves_no_shot_point_for_the_row_that_wins()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(mine, theirs, -600);
        // The profile's own group is replaced by one in which a row finds a spot, then fails its second test.
        var ai = Reattach(
            theirs,
            Row(1, "all_block_target_change_point", GroundDepth, "my_hp_percent_down", "damage_shell", 100f),
            Row(1, "sequence_pass", 0f, "none", "damage_shell", 0.0001f)
        );
        // The only enemy is blocked, which is what the first row's all_block_target test needs.
        ai.AddBlockTargetList(mine.GUID, false);
        ai.ChangeState(AIControlState.TargetSelect);
        Assert.True(ai.IsAllBlockTarget());
        // Proves that a spot can be found from here. Without this, the last assertion would also
        // hold if the search had simply come back empty.
        Assert.NotEqual(
            Point.MaxValue,
            ai.ConditionController!.GetShellTargetPoint(
                GroundDepth,
                AISkillType.damage_shell,
                200,
                100,
                5,
                InstanceDirection.Center
            )
        );

        ai.ChangeState(AIControlState.TargetSelect);

        // Both rows name damage_shell, so the action cannot tell which one won. The point can: it
        // must still be Point.MaxValue, although the first row's search had a spot to offer.
        Assert.Equal(AISkillType.damage_shell, ai.ConditionController!.SelectActionType);
        Assert.Equal(mine.GUID, ai.GetCurrentTarget());
        Assert.Equal(Point.MaxValue, ai.GetCurrentTargetPoint());
    }

    [Theory]
    [InlineData(InstanceDirection.Left)]
    [InlineData(InstanceDirection.Right)]
    public void The_spot_search_finds_a_reachable_floor_on_the_side_it_is_asked(InstanceDirection side)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (_, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(theirs, OpenGroundX);
        var me = theirs.GetComponent<TransformComponent>()!.Position;
        var condition = theirs.GetComponent<AIControlComponent>()!.ConditionController!;

        var spot = condition.GetShellTargetPoint(GroundDepth, AISkillType.damage_shell, 200, 100, 5, side);

        Assert.NotEqual(Point.MaxValue, spot);
        // A spot straight above or below would pass this line for Right, as both sides are false;
        // the range on the next line rules it out. From x 1850, Left must give 1250 to 1550 and
        // Right 2150 to 2450.
        Assert.Equal(side == InstanceDirection.Left, spot.x < me.x);
        Assert.InRange(Math.Abs(spot.x - me.x), 300, 600);
    }

    /// <summary>
    /// Health is set to half, so the two 0.5 cases show that both tests include the boundary. At
    /// 0.4 the down test fails, as 0.5 is not below it; at 0.6 the up test fails, as 0.5 does not
    /// reach it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true)]
    [InlineData(0.5f, false, true)]
    [InlineData(0.4f, true, false)]
    [InlineData(0.6f, false, false)]
    public void The_enemy_health_tests_read_the_current_target(float value, bool down, bool expected)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var condition = ai.ConditionController!;
        var health = mine.GetComponent<HealthComponent>()!;
        health.SetHealthPoint(health.MaxHealthPoint / 2);

        // With no target both tests must answer false, whatever the value, so a later true can
        // only come from the target set below.
        ai.SetCurrentTarget(AINewConditionController.NoTarget);
        Assert.False(
            down
                ? condition.EnemyHPPercentDown(value, AISkillType.damage_shell)
                : condition.EnemyHPPercentUp(value, AISkillType.damage_shell)
        );

        ai.SetCurrentTarget(mine.GUID);
        var passed = down
            ? condition.EnemyHPPercentDown(value, AISkillType.damage_shell)
            : condition.EnemyHPPercentUp(value, AISkillType.damage_shell);
        Assert.Equal(expected, passed);
    }

    [Fact]
    public void The_ground_tests_tell_firm_ground_from_a_bottomless_hole_under_the_target()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var condition = ai.ConditionController!;
        var ground = mine.GetComponent<TransformComponent>()!.Position;

        ai.SetCurrentTarget(AINewConditionController.NoTarget);
        Assert.False(condition.EnemyTerrainPixelDown(GroundDepth, AISkillType.damage_shell));

        ai.SetCurrentTarget(mine.GUID);
        // Standing on the ground: something solid lies just below, so there is no hole under it.
        Assert.True(AINewConditionController.TargetTerrainPixel(GroundDepth, ground, false));
        Assert.False(condition.EnemyTerrainPixelDown(GroundDepth, AISkillType.damage_shell));
        // Far below the map's floor nothing lies at all: that is a hole with nothing under it.
        var below = new Point(ground.x, -10);
        // The last argument turns the question round: false asks for something solid below the
        // point, true for nothing. The point is passed in directly, so no unit has to be moved
        // there.
        Assert.False(AINewConditionController.TargetTerrainPixel(GroundDepth, below, false));
        Assert.True(AINewConditionController.TargetTerrainPixel(GroundDepth, below, true));
    }
}
