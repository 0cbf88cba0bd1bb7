using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class SoloBattleTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_solo_battle_loads_the_packed_stage_and_ticks_thirty_times_a_second()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var controller = Assert.IsType<SingleGameController>(_world.Controller);
        var started = controller.World!.GetCurrentTick();

        _world.Run(5);

        var ticks = controller.World!.GetCurrentTick() - started;
        Assert.InRange(ticks, 148, 152);
        Assert.Equal(2, CharacterManager.Instance.Characters.Count());
        Assert.Equal(
            IngameProcessorManager.IngameState.PlayGameProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Equal([10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 65, 70, 80, 95], _world.Scene!.ReportedProgress);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_survival_game_over_names_the_players_ranked_first_for_the_result()
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, IngameConfig.GameMode.Survival);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var players = GamePlayerManager.Instance;
        var entries = players
            .GetPlayers()!
            .Select(guid => players.FindPlayerEntity(guid)!)
            .Select(p =>
                (
                    Points: Assert.IsType<SurvivalBattlePointComponent>(EntityUtil.GetBattlePointComponentByAll(p)),
                    p.GetComponent<PlayerInfoComponent>()!
                )
            )
            .ToList();
        Assert.Equal(4, entries.Count);
        Velmorak.UI.UIGameControlManager.Instance.SurvivalTopRankNickNames.Add("from an earlier game");
        for (var i = 0; i < entries.Count; i++)
            entries[i].Points.SetScoreRank(i is 1 or 2 ? 1 : 3);

        GameModeManager.Instance.SetGameOver(GameOverType.WinLose);

        Assert.Equal(
            [entries[1].Item2.Info!.userName, entries[2].Item2.Info!.userName],
            Velmorak.UI.UIGameControlManager.Instance.SurvivalTopRankNickNames
        );
    }

    [Fact]
    public void A_finished_solo_battle_closes_its_controls_drops_its_controller_and_enters_the_reward_state()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var slings = new List<bool>();
        GameEventManager.Instance.AddObserver<SetSlingUIEnableSubject>(s => slings.Add(s.Active));

        IngameUtil.SetFinishGame();
        IngameUtil.SetFinishGame();

        Assert.Equal([false], slings);
        Assert.Equal(
            IngameProcessorManager.IngameState.FinishGameProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.True(IngameUtil.IsGameOver);
        _world.Run(0.1);
        Assert.Null(_world.Controller);
        Assert.Null(IngameUtil.World);
        Assert.Equal(
            IngameProcessorManager.IngameState.RewardProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_solo_description_has_alternating_teams_and_only_the_computer_players_as_slaves()
    {
        IngameUtil.CurrentIngameInfo.SlaveUidList = [5, 7];
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo);
        var info = IngameUtil.CurrentIngameInfo;

        // No account here: the local player goes by the unit's name and the computer's units are numbered.
        var unit = info.PlayerInfoList[0].userName;
        Assert.DoesNotContain("Player", unit, StringComparison.Ordinal);
        Assert.Equal([unit + " 1", unit + " 2", unit + " 3"], info.PlayerInfoList.Skip(1).Select(p => p.userName));
        Assert.Equal([0, 1, 0, 1], info.PlayerInfoList.Select(p => p.team));
        Assert.Equal([0, 1, 2, 3], info.TankInfoList.Select(t => t.instanceId));
        Assert.Equal([1, 0, 0, 0], info.TankInfoList.Select(t => t.isMyTank));
        Assert.Equal([1L, 2L, 3L], info.SlaveUidList!);
        Assert.All(info.TankInfoList, t => Assert.Equal(IngameConfig.SingleGameItemCount, t.items!.Count));
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        Assert.Equal(4, CharacterManager.Instance.Characters.Count());
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(0, 2, "Kira", "Kira")]
    [InlineData(1, 2, "Kira", "Pip")]
    [InlineData(0, 2, " ", "Pip")]
    [InlineData(1, 2, null, "Pip 1")]
    [InlineData(3, 4, "Kira", "Pip 3")]
    public void A_solo_player_is_shown_by_nickname_and_the_computer_by_its_unit(
        int index,
        int count,
        string? nickname,
        string expected
    ) => Assert.Equal(expected, SingleGameController.SoloPlayerName(index, count, nickname, "Pip"));

    [Fact]
    public void A_second_reward_of_the_same_battle_is_dropped()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var results = 0;
        GameEventManager.Instance.AddObserver<SetBattleResultSubject>(_ => results++);
        var reward = new JsonObject { ["winFlag"] = 1 };

        _world.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });
        _world.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });

        Assert.Equal(1, results);
        Assert.Equal(2, _world.Scene!.RewardCount);
        Assert.Contains(_world.Errors, e => e.Contains(IngameSceneManager.TwiceRewardLog, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_before_play_is_held_and_shown_when_play_starts()
    {
        var processor = IngameProcessorManager.Instance;
        processor.LoadResource();
        processor.SetRewardPacket(new JsonObject());
        Assert.True(processor.HasRewardPacket);

        _world.StartSingle();
        var results = 0;
        GameEventManager.Instance.AddObserver<SetBattleResultSubject>(_ => results++);
        Assert.True(_world.RunUntilPlaying());

        Assert.Equal(1, results);
        Assert.False(processor.HasRewardPacket);
        // A reward handed over from the hold leaves the state where it stood.
        Assert.Equal(IngameProcessorManager.IngameState.LoadResourceProcess, processor.CurrentIngameState);
    }

    [Fact]
    public void A_replay_of_the_recorded_game_animates_two_steps_for_every_tick()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        // The recording's header is its first line; this game sent no command.
        ReplayCommandManager.Instance.AddReplayLine(string.Empty);
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        IngameUtil.CurrentIngameInfo.SlaveUidList = [1];
        _world.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var controller = Assert.IsType<ReplayGameController>(_world.Controller);
        Assert.Empty(IngameUtil.CurrentIngameInfo.SlaveUidList!);
        var world = controller.World!;
        var steps = world.AnimationTick;
        var tick = world.GetCurrentTick();

        _world.Run(2);

        var ticks = world.GetCurrentTick() - tick;
        Assert.InRange(ticks, 58, 62);
        Assert.Equal(2 * ticks, world.AnimationTick - steps);
    }
}
