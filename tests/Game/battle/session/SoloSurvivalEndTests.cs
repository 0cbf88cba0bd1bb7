using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// How a solo survival against the computer ends and ranks its players: every player is for himself, so the
/// battle ends with one player standing, and its result gives one winner the first place, or a tie as the
/// survival ranking gives it.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class SoloSurvivalEndTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, int[][], bool, int[], int> EndStates =>
        new()
        {
            // Players 1 and 3 sat on the second of the old alternating sides: their fall must not end the battle
            // while players 0 and 2 both stand.
            {
                "a sole survivor",
                [
                    [1, 3],
                    [2],
                ],
                false,
                [1, 3, 2, 3],
                LocalGameReward.Won
            },
            {
                "two standing at time up",
                [
                    [1],
                    [3],
                ],
                true,
                [1, 4, 1, 3],
                LocalGameReward.Draw
            },
            {
                "everyone down on one tick",
                [
                    [0, 1, 2, 3],
                ],
                false,
                [1, 1, 1, 1],
                LocalGameReward.Draw
            },
        };

    [Theory]
    [MemberData(nameof(EndStates))]
    public void A_solo_survival_ends_with_one_player_and_ranks_one_winner_first(
        string state,
        int[][] falls,
        bool timeUp,
        int[] ranks,
        int winFlag
    )
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, IngameConfig.GameMode.Survival);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var units = CharacterManager.Instance.Characters.OrderBy(u => u.GUID).ToList();
        var ended = _world.ResultAtGameOver();
        Assert.Equal(4, units.Select(u => u.GetComponent<TeamInfoComponent>()!.Team).Distinct().Count());

        foreach (var together in falls)
        {
            Assert.False(IngameUtil.IsGameOver, state);
            foreach (var index in together)
                units[index].GetComponent<CharacterStateComponent>()!.ChangeState(CharacterState.Death, true);
            _world.Run(2);
        }
        if (timeUp)
        {
            Assert.False(IngameUtil.IsGameOver, state);
            GameModeManager.Instance.SetTimeOver();
            GameModeManager.Instance.SetGameResult();
        }
        var result = ended();
        Assert.NotNull(result);
        Assert.Equal(ranks, result.userInfo!.OrderBy(l => l.uid).Select(l => l.rank));
        Assert.Equal(winFlag, result.winFlag);
    }
}
