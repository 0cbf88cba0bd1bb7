using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A replay counts the units on the field as the battle it replays did: team survival's top counter agrees with the
/// board's "alive", and camp's stars stand one for each unit of a side.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SurvivalReplayCountTests
{
    private static readonly string TeamSurvival = Path.Combine(
        AppWorld.RepositoryRoot,
        "tests",
        "journeys",
        "team-survival.replay"
    );

    private static readonly string CampDuel = Path.Combine(
        AppWorld.RepositoryRoot,
        "tests",
        "journeys",
        "camp-duel.replay"
    );

    [Fact]
    public void The_stars_of_a_camp_replay_count_each_sides_units_as_the_battle_did()
    {
        using (var battle = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        using var replay = new TurnCounterTests.ReplayWorld(CampDuel);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        var top = () => GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>();
        Assert.True(
            replay.RunUntil(() => top() is { } shown && shown.SceneObject.ActiveInHierarchy, 40),
            "the top strip never showed"
        );
        replay.RunUntil(() => false, 2);
        // One person a side played it: one star a side, as the live battle showed.
        Assert.Equal(1, top()!.BlueStars.Count(s => s.SceneObject.ActiveSelf));
        Assert.Equal(1, top()!.RedStars.Count(s => s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_camp_replays_clock_reads_the_battles_time_from_its_first_frame()
    {
        using (var battle = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        using var replay = new TurnCounterTests.ReplayWorld(CampDuel);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        // Every frame the strip shows, from the count-down into the fight, its clock reads the time left of the
        // battle's three minutes, never the red "0:00" of a battle that is over.
        var read = new List<string>();
        replay.RunUntil(
            () =>
            {
                var top = GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>();
                if (top != null && top.SceneObject.ActiveInHierarchy && (read.Count == 0 || read[^1] != top.TimeText))
                    read.Add(top.TimeText);
                return read.Count > 3;
            },
            40
        );
        Assert.True(read.Count > 3, "the clock never ran: " + string.Join(", ", read));
        Assert.Equal("3:00", read[0]);
        Assert.All(read, text => Assert.Matches(@"^[23]:[0-5][0-9]$", text));
    }

    [Fact]
    public void The_counters_of_a_team_survival_replay_count_the_landed_units()
    {
        // The game's managers come up with a battle of the game's own start, as a player's replay comes after one.
        using (var battle = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1"))
            Assert.True(battle.RunUntilPlaying());
        using var replay = new TurnCounterTests.ReplayWorld(TeamSurvival);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        var root = () => GameUIRootController.Instance!;
        // Every frame the counter is on screen, from the landing to the fight, it counts the units there are.
        var wrong = new List<string>();
        var seen = 0;
        replay.RunUntil(
            () =>
            {
                var top = root().GetGameUI<UIGameTopIndicator>();
                if (top != null && top.SceneObject.ActiveInHierarchy)
                {
                    seen++;
                    var alive = CharacterManager.Instance.GetAliveCharacters()?.Length ?? 0;
                    if (top.AliveCountText != "x" + alive && wrong.Count < 5)
                        wrong.Add($"{top.AliveCountText} with {alive} alive at tick {IngameUtil.GetCurrentTick()}");
                }
                return EntitySystemManager.Instance.GetSystem<SurvivalRealTimeSystem>() is { IsStarted: true };
            },
            60
        );
        Assert.True(
            EntitySystemManager.Instance.GetSystem<SurvivalRealTimeSystem>() is { IsStarted: true },
            "the replay's fight never began"
        );
        Assert.True(seen > 0, "the counter never showed");
        Assert.Empty(wrong);
        Assert.Equal("x4", root().GetGameUI<UIGameTopIndicator>()!.AliveCountText);
        Assert.Equal(UISurvivalRankBoard.AliveCountText(4), root().GetGameUI<UISurvivalRankBoard>()!.AliveText);
    }
}
