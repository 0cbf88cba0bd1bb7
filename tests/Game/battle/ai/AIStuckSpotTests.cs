using System.Runtime.CompilerServices;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIStuckSpotTests : IDisposable
{
    /// <summary>
    /// A classic battle on the twin peaks, recorded up to the turn where the player's unit stands in a notch of
    /// the peak's slope: a wall higher than it climbs on its left, the slope falling away on its right. From
    /// there its search finds the path blocked, and the walk-and-search prediction finds a shot from the very
    /// spot (facing away), so the shot planner orders a walk left that moves it not a pixel.
    /// </summary>
    private const string Recording = "StuckOnSlope.replay";

    /// <summary>The first tick of the stuck turn, and the tick by which it has run out.</summary>
    private const int TurnStart = 4880;

    private const int TurnEnd = 5371;

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_unit_whose_ordered_walk_goes_nowhere_shoots_from_where_it_stands()
    {
        var file = Path.Combine(Folder(), Recording);
        Assert.True(_world.Session.StartReplay(file), string.Join("\n", _world.Errors));
        var mine = CharacterManager.Instance.GetClientCharacter()!;
        Assert.True(_world.RunUntil(() => IngameUtil.GetCurrentTick() >= TurnStart, 300));
        var spot = mine.GetComponent<TransformComponent>()!.Position;
        var player = mine.GetComponent<EntityInfoComponent>()!.PlayerGUID;
        GamePlayerManager.Instance.SetAICharacter(player, true);
        var ai = mine.GetComponent<AIControlComponent>()!;
        var walks = 0;
        var walking = false;

        var fired = _world.RunUntil(
            () =>
            {
                if (ai.CurrentState == AIControlState.Move && !walking)
                    walks++;
                walking = ai.CurrentState == AIControlState.Move;
                return ai.SkillActionController!.FireCount > 0 || IngameUtil.GetCurrentTick() >= TurnEnd;
            },
            30
        );

        Assert.True(fired && ai.SkillActionController!.FireCount > 0, "the turn ran out without a shot");
        Assert.Equal(spot, mine.GetComponent<TransformComponent>()!.Position);
        Assert.InRange(walks, 0, 1);
        Assert.Empty(_world.AIErrors);
    }

    private static string Folder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
