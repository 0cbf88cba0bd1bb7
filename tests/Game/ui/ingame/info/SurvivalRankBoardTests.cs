using Velmorak.Battle;
using Velmorak.UI;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SurvivalRankBoardTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public SurvivalRankBoardTests()
    {
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Probe()
    {
        var board = _world.Window<UISurvivalRankBoard>(shown: false);
        var marks = new RankerMark[6];
        marks[0] = new RankerMark(1, HudWorld.Enemy, true);
        marks[1] = new RankerMark(1, HudWorld.Mine, true);
        _world.Hub.SetSurvivalOne2EightMark(new SetSurvivalOne2EightMarkSubject().SetParams(marks, marks[1]));
        _world.Step();
        Assert.Equal(6, board.Rows.Count);
        Assert.True(board.Rows[0].SceneObject.ActiveInHierarchy);
        Assert.Equal("Mossy", board.Rows[0].NameText);
    }
}
