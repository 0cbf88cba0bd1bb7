using System.Globalization;
using System.Text;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AITargetTests : IDisposable
{
    private const int Gap = 400;

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The computer's control again, with one target rule in every profile's target group.</summary>
    private AITargetSelectController TargetRule(Character unit, string rule, float limit)
    {
        var rows = string.Concat(
            Enumerable
                .Range(1, 3)
                .Select(i =>
                    $"<row><index>{i}</index><ai_target>{rule}</ai_target><select_percent>1</select_percent>"
                    + $"<target_value>{limit.ToString(CultureInfo.InvariantCulture)}</target_value></row>"
                )
        );
        GamePlayerManager.Instance.AITargetTable.ParseData(
            new TextAsset("ai_target_table", Encoding.UTF8.GetBytes("<rows>" + rows + "</rows>"))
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
}
