using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

/// <summary>
/// Two units on auto play with the twin peaks between them, each far out on its own side: from there every
/// angle the shell can reach over with is blocked by the peaks. A shot into the hill, fired again and again,
/// would leave the battle to end on time; the units close in until a steep shot clears the peaks.
/// </summary>
[Collection(AIBattleCollection.Name)]
public sealed class AIHillShotTests : IDisposable
{
    private const string Peaks = "map_twin_peaks";

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Auto_play_blocked_by_a_hill_closes_in_and_lands_a_shot_on_the_other_side()
    {
        _world.StartDuel(IngameConfig.GameMode.Real, stage: Peaks);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(mine, 450);
        AIBattleWorld.PlaceAt(theirs, 2550);
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        var full = new[] { mine, theirs }.ToDictionary(u => u, Health);

        var hit = _world.RunUntil(() => full.Any(u => Health(u.Key) < u.Value), 60);

        Assert.True(hit, "a minute of auto play on both sides and no shot got over the peaks");
        Assert.Empty(_world.AIErrors);
    }

    private static int Health(Character unit) => (int)unit.GetComponent<HealthComponent>()!.HealthPoint;
}
