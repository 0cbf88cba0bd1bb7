using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AITargetTests : IDisposable
{
    private const int Gap = 400;

    private const string CampStage = "map_hollow";

    private const int FrontOfNexus = 100;

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The computer's control again, with one target rule in every profile's target group.</summary>
    private AITargetSelectController TargetRule(Character unit, string rule, float limit)
    {
        GamePlayerManager.Instance.AITargetTable.ParseData(
            AIBattleWorld.ProfileRows(
                "ai_target_table",
                $"<ai_target>{rule}</ai_target><select_percent>1</select_percent>"
                    + $"<target_value>{limit.ToString(CultureInfo.InvariantCulture)}</target_value>"
            )
        );
        var id = unit.GetComponent<AIControlComponent>()!.AIControlTableId;
        unit.RemoveComponent<AIControlComponent>();
        var ai = unit.AddComponent<AIControlComponent>();
        ai.Initialize(id);
        return ai.TargetController!;
    }

    [Theory]
    [InlineData("near", 300f, true)]
    [InlineData("near", 1200f, false)]
    [InlineData("far", 1200f, true)]
    [InlineData("far", 300f, false)]
    [InlineData("random", 0f, true)]
    public void Near_and_far_keep_to_their_distance_limits(string rule, float limit, bool found)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(mine, theirs, -Gap);
        var targets = TargetRule(theirs, rule, limit);

        Assert.Equal(found ? mine.GUID : AITargetSelectController.NoTarget, targets.GetTargetGUID());
    }

    [Fact]
    public void An_enemy_out_of_reach_is_skipped_once_then_every_enemy_counts_again()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        var targets = TargetRule(theirs, "random", 0f);

        targets.AddBlockTargetList(mine.GUID, false);
        targets.AddBlockTargetList(mine.GUID, true);
        Assert.True(targets.ContainBlockTargetList(mine.GUID));
        Assert.Equal(AITargetSelectController.NoTarget, targets.GetRandomeBlockTarget());

        Assert.Equal(AITargetSelectController.NoTarget, targets.GetTargetGUID());
        Assert.True(targets.IsAllBlockTarget());
        Assert.True(targets.IsAllIndestructibleTarget());
        Assert.Equal(mine.GUID, targets.GetTargetGUID());

        targets.ClearBlockTarget();
        Assert.False(targets.IsAllBlockTarget() || targets.ContainBlockTargetList(mine.GUID));
    }

    /// <summary>
    /// In the camp mode the enemy's nexus stands among the targets and, being the mode's goal, wins over the
    /// units; no other mode ever aims the computer at a building, though the stage raises them there too.
    /// </summary>
    [Theory]
    [InlineData(IngameConfig.GameMode.Camp, "random")]
    [InlineData(IngameConfig.GameMode.Camp, "near")]
    [InlineData(IngameConfig.GameMode.Camp, "low_hp")]
    [InlineData(IngameConfig.GameMode.Real, "random")]
    [InlineData(IngameConfig.GameMode.Real, "near")]
    public void The_computer_aims_at_the_enemy_nexus_in_camp_only(IngameConfig.GameMode mode, string rule)
    {
        _world.StartDuel(mode, stage: CampStage);
        _world.Run(1);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(theirs, mine, Gap);
        var targets = TargetRule(theirs, rule, 0f);
        var nexuses = PropManager.Instance.GetPropEntities(PropCategory.nexus) ?? [];
        var enemyNexus = nexuses.FirstOrDefault(n =>
            n.GetComponent<TeamInfoComponent>()!.Team != AIUnits.TeamOf(theirs)
        );

        // The stage raises the nexus buildings in every mode; only the camp mode makes them a goal.
        Assert.NotNull(enemyNexus);
        for (var draw = 0; draw < 8; draw++)
        {
            var target = targets.GetTargetGUID();
            if (mode == IngameConfig.GameMode.Camp)
                Assert.Equal(enemyNexus!.GUID, target);
            else
                Assert.Equal(mine.GUID, target);
        }

        // A nexus found out of reach waits, like a unit, until the computer has fired or moved.
        if (mode == IngameConfig.GameMode.Camp)
        {
            targets.AddBlockTargetList(enemyNexus.GUID, true);
            Assert.Equal(mine.GUID, targets.GetTargetGUID());
            targets.ClearBlockTarget();
            Assert.Equal(enemyNexus.GUID, targets.GetTargetGUID());
        }
    }

    /// <summary>
    /// A nexus is worth aiming at only where shots reach it: a unit that stands just in front of its own nexus,
    /// on its team's side of the hollow, has a shot at the other team's.
    /// </summary>
    [Fact]
    public void From_before_its_own_nexus_a_unit_has_a_shot_at_the_enemy_nexus()
    {
        _world.StartDuel(IngameConfig.GameMode.Camp, stage: CampStage);
        _world.Run(1);
        var nexuses = PropManager.Instance.GetPropEntities(PropCategory.nexus) ?? [];
        Assert.Equal(2, nexuses.Count);
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var team = AIUnits.TeamOf(unit);
            var own = nexuses.Single(n => n.GetComponent<TeamInfoComponent>()!.Team == team);
            var enemy = nexuses.Single(n => n.GetComponent<TeamInfoComponent>()!.Team != team);
            var ownX = own.GetComponent<TransformComponent>()!.Position.x;
            var aim = enemy.GetComponent<Box2DComponent>()!.Position;
            AIBattleWorld.PlaceAt(unit, ownX + Math.Sign(aim.x - ownX) * FrontOfNexus);
            var skill = SkillManager.FindSkillInfo(unit.GetCharacterSlotSkill(0))!;
            var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
            var from = unit.GetComponent<TransformComponent>()!.Position;
            var facing = AISkillActionController.GetTargetDirection(from, aim);
            var result = AIControlComponent.GetSlingSkillInfo(
                new SlingShot(
                    unit,
                    enemy,
                    ShellCartridgeComponent.GetShellDistance(shell.ShellId, 1, 1f, 0),
                    from,
                    AISkillActionController.GetCharacterAngle(from, facing),
                    facing,
                    aim,
                    shell,
                    true
                ),
                out _,
                out _
            );
            Assert.True(result == ShellRouteResultType.Success, $"{team}: {result} from {from} to {aim}");
        }
    }
}
