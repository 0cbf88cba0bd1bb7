/*
 * Plays solo battles on a headless engine, from scene load through play to game over, reward and
 * replay, and checks the seating, names, health and results they produce. A typical test plants
 * leftover state if it needs any, calls StartSingle, steps frames with RunUntilPlaying and then
 * reads the static managers. The battle's description is read only after StartSingle, which
 * replaces the current IngameInfo and loads the scene that fills it. The managers are shared by
 * the whole process, so the class sits in a collection that runs without parallel tests. The two
 * tests of SoloPlayerName need no battle.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Game.Tests.Session;

[Collection(SessionCollection.Name)]
public sealed class SoloBattleTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every theory row gets its own engine and
    /// has it disposed.
    /// </summary>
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
        // Five seconds at 30 ticks are 150; the two ticks either way allow for where the frames
        // fall against the tick.
        Assert.InRange(ticks, 148, 152);
        Assert.Equal(2, CharacterManager.Instance.Characters.Count());
        Assert.Equal(
            IngameProcessorManager.IngameState.PlayGameProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        // The whole list is compared, so a step that is skipped, repeated or out of order fails.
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
        // A stale name that must be gone afterwards, as the list lives in a manager that outlasts
        // one game.
        Velmorak.UI.UIGameControlManager.Instance.SurvivalTopRankNickNames.Add("from an earlier game");
        // Players 0 to 3 get ranks 3, 1, 1, 3, so first place is shared and the expected names are
        // those of entries 1 and 2, in player order.
        for (var i = 0; i < entries.Count; i++)
            entries[i].Points.SetScoreRank(i is 1 or 2 ? 1 : 3);

        GameModeManager.Instance.SetGameOver(GameOverType.WinLose);

        Assert.Equal(
            [entries[1].Item2.Info!.userName, entries[2].Item2.Info!.userName],
            Velmorak.UI.UIGameControlManager.Instance.SurvivalTopRankNickNames
        );
    }

    [Fact]
    public void A_solo_survival_result_carries_each_players_place_and_survival_time_for_the_local_player()
    {
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, IngameConfig.GameMode.Survival);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        var players = GamePlayerManager.Instance;
        var points = players
            .GetPlayers()!
            .Select(guid => Assert.IsType<SurvivalBattlePointComponent>(players.GetPlayerBattlePointComponent(guid)))
            .ToList();
        // The third fell at tick 3000 and was revived: it stands at the end, and survived.
        points[2].DeathTick = 3000;
        // RestoreAfterRevival has to put the death tick back to int.MaxValue; otherwise the third
        // player would still count as fallen at 3000.
        var third = players.GetPlayerInfoComponent(players.GetPlayers()![2])!;
        CharacterManager.Instance.FindCharacterEntity(third.ControlUnitGUID)!.RestoreAfterRevival();
        Assert.Equal(int.MaxValue, points[2].DeathTick);
        for (var i = 0; i < points.Count; i++)
            points[i].SetScoreRank(i + 1);
        // The fourth fell at tick 3690 and lies fallen at the end.
        points[3].DeathTick = 3690;
        var fourth = players.GetPlayerInfoComponent(players.GetPlayers()![3])!;
        CharacterManager.Instance.FindCharacterEntity(fourth.ControlUnitGUID)!.IsAlive = false;

        // The game ends at tick 4000. A standing player's line carries 0 as destroyedTick, so the
        // third's int.MaxValue must not come through, while the fourth keeps 3690.
        var reward = LocalGameReward.Compose(
            IngameUtil.CurrentIngameInfo,
            0,
            players.GetClientPlayerUID(),
            4000,
            LocalGameReward.Standings()
        );
        var result = Velmorak.UI.BattleResultReader.Read(reward, players.GetClientPlayerUID());

        Assert.Equal([1, 2, 3, 4], result.userInfo!.Select(l => l.rank));
        Assert.Equal([0, 0, 0, 3690], result.userInfo!.Select(l => l.destroyedTick));
        Assert.Equal(players.GetClientPlayerUID(), result.localUid);
        // The solo players name no card: the result draws each by his unit's own row.
        Assert.All(
            result.userInfo!,
            l => Assert.Equal(CharacterManager.Instance.GetClientCharacter()!.TableId, l.characterIndex)
        );
        Assert.Equal(1, result.LineOf(result.localUid!.Value)!.rank);
    }

    [Fact]
    public void A_finished_solo_battle_closes_its_controls_drops_its_controller_and_enters_the_reward_state()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        // The observer joins after play has begun, so only what the finish sends is collected.
        var slings = new List<bool>();
        GameEventManager.Instance.AddObserver<SetSlingUIEnableSubject>(s => slings.Add(s.Active));

        // The second call must send nothing more: the list below holds a single false.
        IngameUtil.SetFinishGame();
        IngameUtil.SetFinishGame();

        Assert.Equal([false], slings);
        Assert.Equal(
            IngameProcessorManager.IngameState.FinishGameProcess,
            IngameProcessorManager.Instance.CurrentIngameState
        );
        Assert.True(IngameUtil.IsGameOver);
        // The finish state holds until frames run; a few of them take it on to the reward state,
        // by which time the controller and world are gone.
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
        // Uids left from an earlier game. StartSingle puts a new IngameInfo in place, so info has
        // to be read after it.
        IngameUtil.CurrentIngameInfo.SlaveUidList = [5, 7];
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo);
        var info = IngameUtil.CurrentIngameInfo;

        // No account here: the local player goes by the unit's name, and each computer by a name of its own.
        var unit = info.PlayerInfoList[0].userName;
        Assert.DoesNotContain("Player", unit, StringComparison.Ordinal);
        Assert.Equal(["Tinker", "Rivet", "Sprocket"], info.PlayerInfoList.Skip(1).Select(p => p.userName));
        // Seats alternate by index, so the local player's team mate is the third in the list, not
        // the second.
        Assert.Equal([0, 1, 0, 1], info.PlayerInfoList.Select(p => p.team));
        Assert.Equal([0, 1, 2, 3], info.TankInfoList.Select(t => t.instanceId));
        Assert.Equal([1, 0, 0, 0], info.TankInfoList.Select(t => t.isMyTank));
        // The first player, the only one whose tank is marked isMyTank, is left out of the
        // computers' uids.
        Assert.Equal([1L, 2L, 3L], info.SlaveUidList!);
        Assert.All(info.TankInfoList, t => Assert.Equal(IngameConfig.SingleGameItemCount, t.items!.Count));
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        Assert.Equal(4, CharacterManager.Instance.Characters.Count());
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_players_level_adds_its_passive_health_and_attack_to_each_of_its_units(int level)
    {
        _world.StartSingle(playerLevel: level);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        var players = Velmorak.Social.PlayerManager.Instance;
        // The first level gives nothing; the seventh gives both.
        Assert.Equal(level > 1, players.GetBonusHp(level) > 0 && players.GetBonusAttackPower(level) > 0);
        var units = CharacterManager.Instance.Characters.ToList();
        Assert.Equal(2, units.Count);
        foreach (var unit in units)
        {
            var row = unit.GetCharacterTable()!;
            // The expected health starts from the unit's own level, which is read apart from the
            // player's level passed to StartSingle; the bonus of the latter is added on top.
            var own = CharacterManager.Instance.CharacterData.GetCharacterHealthValue(
                row.CharacterId,
                unit.GetComponent<EntityInfoComponent>()!.EntityLevel
            );
            var health = unit.GetComponent<HealthComponent>()!;
            Assert.Equal(own + players.GetBonusHp(level), health.MaxHealthPoint);
            // Health starts full with the bonus included; a bonus added only to the maximum would
            // leave the unit hurt from the first tick.
            Assert.Equal(health.MaxHealthPoint, health.HealthPoint);
            Assert.Equal(
                players.GetBonusAttackPower(level),
                unit.GetComponent<ShellCartridgeComponent>()!.BonusAttackPower
            );
        }
    }

    /// <summary>
    /// A solo battle seats two alternating sides (solo survival every player on a side of his own, team survival
    /// four teams), and its board, markers and landing read that layout, not the one the lobby's last room left.
    /// </summary>
    [Theory]
    [InlineData(IngameConfig.GameMode.SurvivalTeam, TeamType.FREEFORALL, TeamType.ABCD, 4)]
    [InlineData(IngameConfig.GameMode.SurvivalTeam, TeamType.AB, TeamType.ABCD, 4)]
    [InlineData(IngameConfig.GameMode.Real, TeamType.ABC, TeamType.AB, 2)]
    [InlineData(IngameConfig.GameMode.Survival, TeamType.ABCD, TeamType.FREEFORALL, 4)]
    public void A_solo_battle_plays_the_layout_it_seats_whatever_an_earlier_room_left(
        IngameConfig.GameMode mode,
        TeamType left,
        TeamType played,
        int sides
    )
    {
        // Set before the scene loads, as a room would leave it; each row uses a layout other than
        // the one expected.
        GameModeManager.Instance.TeamType = left;
        _world.StartSingle(IngameConfig.VersusPlayer.TwoVsTwo, mode);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        Assert.Equal(played, GameModeManager.Instance.TeamType);
        // Real seats four units on two sides, solo survival four units on four, and team survival
        // eight units on four.
        var teams = CharacterManager.Instance.Characters.Select(u => u.GetComponent<TeamInfoComponent>()!.Team);
        Assert.Equal(sides, teams.Distinct().Count());
    }

    /// <summary>
    /// Team survival against the computer is played as the mode is: four teams of two at the fewest, the
    /// player's own team mate and every other team computers, each unit on its player's team.
    /// </summary>
    [Theory]
    [InlineData(IngameConfig.VersusPlayer.OneVsOne, 2)]
    [InlineData(IngameConfig.VersusPlayer.ThreeVsThree, 3)]
    [InlineData(IngameConfig.VersusPlayer.TwentyVsTwenty, 5)]
    public void A_team_survival_practice_seats_four_teams_with_team_mates(IngameConfig.VersusPlayer versus, int members)
    {
        _world.StartSingle(versus, IngameConfig.GameMode.SurvivalTeam);
        var info = IngameUtil.CurrentIngameInfo;

        // One a side is raised to 2 members, so 8 players; three a side gives 12; twenty a side is
        // held at 5, so 20.
        Assert.Equal(4 * members, info.PlayerInfoList.Count);
        Assert.All(info.PlayerInfoList.GroupBy(p => p.team), team => Assert.Equal(members, team.Count()));
        Assert.Equal([0, 1, 2, 3], info.PlayerInfoList.Select(p => p.team).Distinct().Order());
        var mine = info.PlayerInfoList.Single(p => p.isMyPlayer == 1);
        Assert.All(info.PlayerInfoList.Where(p => p != mine), p => Assert.Equal(1, p.playerType));
        Assert.Equal(info.PlayerInfoList.Count - 1, info.SlaveUidList!.Count);

        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));
        Assert.Equal(TeamType.ABCD, GameModeManager.Instance.TeamType);
        var players = GamePlayerManager.Instance;
        // Counts the units on the local team that the client does not control: 4 when the team has
        // 5.
        Assert.Equal(
            members - 1,
            CharacterManager.Instance.Characters.Count(u =>
                u.GetComponent<TeamInfoComponent>()!.Team == players.MyTeam
                && !CharacterManager.Instance.IsClientControlCharacter(u.GUID)
            )
        );
    }

    [Theory]
    [InlineData(IngameConfig.GameMode.Real, true)]
    [InlineData(IngameConfig.GameMode.Survival, true)]
    [InlineData(IngameConfig.GameMode.Classic, false)]
    [InlineData(IngameConfig.GameMode.Signature, false)]
    public void Enemy_units_block_a_walk_in_every_game_but_the_classic_and_signature_turns(
        IngameConfig.GameMode mode,
        bool blocks
    )
    {
        // A battle of the other kind ran before in this process: the scene's start decides again.
        GameModeManager.Instance.SetTerrainMoveCharacterGridCheck(!blocks);
        _world.StartSingle(mode: mode);
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        Assert.Equal(blocks, GameModeManager.Instance.IsTerrainMoveCharacterGridCheck());
        Assert.Equal(blocks, TerrainMoveRules.IsCharacterGridCheck);
    }

    /// <summary>
    /// Index 0 is the local player, shown by nickname or, when that is blank, by the unit's name.
    /// Computers take names from a list starting at index 1. A name equal to the nickname is passed
    /// over without regard to case, so "tinker" moves index 1 on to Rivet, and index 13 comes round
    /// to Tinker again.
    /// </summary>
    [Theory]
    [InlineData(0, "Kira", "Kira")]
    [InlineData(0, " ", "Pip")]
    [InlineData(1, "Kira", "Tinker")]
    [InlineData(1, null, "Tinker")]
    [InlineData(3, "Kira", "Sprocket")]
    [InlineData(1, "tinker", "Rivet")]
    [InlineData(13, "Kira", "Tinker")]
    public void A_solo_player_is_shown_by_nickname_and_a_computer_by_a_name_of_its_own(
        int index,
        string? nickname,
        string expected
    ) => Assert.Equal(expected, SingleGameController.SoloPlayerName(index, nickname, "Pip"));

    [Fact]
    public void No_computer_of_a_full_solo_battle_shares_a_name_with_a_unit_or_another_player()
    {
        // Ten players with nickname and unit name both Bolt, so a computer that took either would
        // repeat names[0] and lower the distinct count.
        var names = Enumerable
            .Range(0, 10)
            .Select(i => SingleGameController.SoloPlayerName(i, "Bolt", "Bolt"))
            .ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("Bolt", names[0]);
    }

    [Fact]
    public void A_second_reward_of_the_same_battle_is_dropped()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var results = 0;
        GameEventManager.Instance.AddObserver<SetBattleResultSubject>(_ => results++);
        var reward = new JsonObject { ["winFlag"] = 1 };

        // Both packets are counted by RewardCount, but only the first raises a result; the second
        // is logged as an error, so Errors is not empty here.
        _world.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });
        _world.Scene!.PacketProcess(new NET_PACKET(IngameSceneManager.GameRewardName) { Message = reward });

        Assert.Equal(1, results);
        Assert.Equal(2, _world.Scene!.RewardCount);
        Assert.Contains(_world.Errors, e => e.Contains(IngameSceneManager.TwiceRewardLog, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_before_play_is_held_and_shown_when_play_starts()
    {
        // LoadResource and the held packet come before the scene, standing for a reward that
        // arrives early; an empty object is enough to count as held.
        var processor = IngameProcessorManager.Instance;
        processor.LoadResource();
        processor.SetRewardPacket(new JsonObject());
        Assert.True(processor.HasRewardPacket);

        _world.StartSingle();
        // The observer has to join before RunUntilPlaying, because the held reward is given out as
        // play starts.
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
        // The description of the live battle is reused with its type changed, which makes the
        // scene build a ReplayGameController.
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        // A computer's uid that starting the replay must clear from the list.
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
        // Two seconds at 30 ticks are 60, give or take two; 60 ticks must bring exactly 120
        // animation steps.
        Assert.InRange(ticks, 58, 62);
        Assert.Equal(2 * ticks, world.AnimationTick - steps);
    }
}
