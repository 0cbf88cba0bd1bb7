using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIDuelTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(IngameConfig.GameMode.Real)]
    [InlineData(IngameConfig.GameMode.Classic)]
    public void A_solo_duel_on_auto_play_plays_to_game_over(IngameConfig.GameMode mode)
    {
        _world.StartDuel(mode);
        var (mine, theirs) = _world.Units();
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        Assert.NotNull(mine.GetComponent<AIControlComponent>());
        Assert.NotNull(theirs.GetComponent<AIControlComponent>());
        var start = mine.GetComponent<HealthComponent>()!.HealthPoint + theirs.GetComponent<HealthComponent>()!.HealthPoint;

        var over = _world.RunUntil(() => IngameUtil.IsGameOver, 900);

        Assert.True(over, "no game over after fifteen minutes of play");
        var end = mine.GetComponent<HealthComponent>()!.HealthPoint + theirs.GetComponent<HealthComponent>()!.HealthPoint;
        Assert.True(end < start, "nobody was hurt");
        Assert.Empty(_world.Errors);
    }
}
