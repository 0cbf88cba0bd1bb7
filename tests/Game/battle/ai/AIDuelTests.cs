using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIDuelTests : IDisposable
{
    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const int ShotDistance = 700;

    [Theory]
    [InlineData(IngameConfig.GameMode.Real)]
    [InlineData(IngameConfig.GameMode.Classic)]
    public void A_solo_duel_on_auto_play_plays_to_game_over(IngameConfig.GameMode mode)
    {
        _world.StartDuel(mode);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceBeside(mine, theirs, -ShotDistance);
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        Assert.NotNull(mine.GetComponent<AIControlComponent>());
        Assert.NotNull(theirs.GetComponent<AIControlComponent>());

        var shots = new Dictionary<Character, int>();
        var over = _world.RunUntil(
            () =>
            {
                // Counted as play goes: a unit that dies gives up its control, and its count with it.
                foreach (var unit in new[] { mine, theirs })
                    shots[unit] = Math.Max(shots.GetValueOrDefault(unit), AIBattleWorld.ShotsOf(unit));
                return GameModeManager.Instance.IsGameOver();
            },
            900
        );

        Assert.True(over, "no game over after fifteen minutes of play");
        Assert.All(shots.Values, count => Assert.True(count > 0, "a computer never fired"));
        Assert.Empty(_world.AIErrors);
    }
}
