using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Modes;

/// <summary>
/// A classic practice against the computer ends when a side has no unit left, or after its last turn; its result
/// says which, whoever or whatever brought the last unit down.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class ClassicPracticeEndTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // The computer's unit falls by itself in the middle of the game: no kill to anyone, yet the enemy is down.
    [InlineData(false, LocalGameReward.Won, 1, 0)]
    // Both stand after the last turn: the turn limit decides, and the note says so.
    [InlineData(true, LocalGameReward.Draw, 0, UIGameResult.TurnLimitDrawString)]
    public void The_result_of_a_classic_practice_says_why_it_ended(
        bool lastTurn,
        int winFlag,
        int enemiesDown,
        int note
    )
    {
        _world.StartSingle(mode: IngameConfig.GameMode.Classic);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var ended = _world.ResultAtGameOver();
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>(EntitySystemIds.TurnMode)!;
        var enemy = CharacterManager.Instance.Characters.Single(u => !u.IsClientControlCharacter());
        _world.Run(3);

        if (lastTurn)
        {
            turns.ClassicTurnGameTimeOver();
        }
        else
        {
            enemy.GetComponent<CharacterStateComponent>()!.ChangeState(CharacterState.Death, true);
            _world.Run(2);
        }

        var result = ended();
        Assert.NotNull(result);
        Assert.True(IngameUtil.IsGameOver);
        // A fall ends the game at once, long before the last turn; the end by time is called here early.
        Assert.True(turns.GetGlobalTurn() < turns.GlobalNormalTurn, turns.GetGlobalTurn().ToString());
        Assert.Equal(winFlag, result.winFlag);
        var mine = result.playerTeam == TeamSector.A ? result.blueKillCnt : result.redKillCnt;
        Assert.Equal(enemiesDown, mine);
        var lines = result.userInfo!.Cast<BattleResultPlayerInfo?>().ToList();
        // A practice pays nothing, and says so under the reason, where there is one.
        string[] expected =
        [
            .. note == 0 ? [] : new[] { GameStrings.Get(note) },
            GameStrings.Get(UIGameResult.PracticePaysNothingString),
        ];
        Assert.Equal(string.Join("\n", expected), UIGameResult.EndNote(result, lines));
        Assert.Empty(_world.Errors);
    }
}
