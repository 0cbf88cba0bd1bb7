/*
 * Drives the result window by its close buttons and checks which step follows, what it shows and
 * that the room is left with one send. Each test prepares a reply, and for an observer the game
 * mode too, before ShowBoard builds the window from them. Sends counts the exit messages, and the
 * session's error list must end empty in the tests that leave the room.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>The result screens of a game that counted for a competition, and of one that the user only watched.</summary>
[Collection(ResultsCollection.Name)]
public sealed class CompetitionAndObserverTests : IDisposable
{
    private const string ExitRoom = "exitRoom";
    private readonly ResultsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_competition_game_shows_its_score_on_step_3_and_leaves_from_there_once()
    {
        var reward = ResultsWorld.Reward();
        reward["competitionInfo"] = new JsonObject
        {
            ["name"] = "Spring Cup",
            ["maxPlay"] = 10,
            ["rankPlay"] = 5,
        };
        reward["competitionPlayerInfo"] = new JsonObject { ["score"] = 200, ["playCount"] = 3 };
        reward["addCompetitionScore"] = 30;
        var window = _world.ShowBoard(reward);

        window.Step1.OnBTNClose();
        Assert.True(window.Step3.SceneObject.ActiveSelf);
        Assert.False(window.Step2.SceneObject.ActiveSelf);
        // Games left are counted against rankPlay, not maxPlay: 5 less the 3 played gives "2/5",
        // where maxPlay would give 7 of 10.
        Assert.Equal(("Spring Cup", "2/5"), (window.Step3.TitleText, window.Step3.RemainText));
        _world.Session.Run(2.5);
        Assert.Equal("+30", window.Step3.AddText);

        window.Step3.OnBTNClose();
        // The second close stands for a repeated press; it must not send a second exit.
        window.Step3.OnBTNClose();
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    [Fact]
    public void An_observer_sees_the_outcome_and_gets_through_to_the_lobby()
    {
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
        GameModeManager.Instance.SetObserver();
        var window = _world.ShowBoard(ResultsWorld.Reward());
        Assert.True(window.BattleResult!.isObserver);

        window.Step1.OnBTNClose();
        // Either step may follow step 1, so the active one is picked. The choice is made once, so
        // both calls below close the same step, and the second must add no send.
        var next = window.Step2.SceneObject.ActiveSelf ? (Action)window.Step2.OnBTNClose : window.Step3.OnBTNClose;
        next();
        next();
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.Equal(string.Empty, string.Join("\n", _world.Session.Errors));
    }

    // The header's word stands on the middle of the ribbon's band, 22 above the ribbon's centre, on every
    // header: also on an observer's draw, whose ribbon moves to the block's centre.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(true, 1)]
    public void The_headers_word_stays_centred_on_the_ribbons_band(bool observer, int winFlag)
    {
        if (observer)
        {
            // Observer mode has to be in place before ShowBoard, because isObserver is read from
            // the result it builds.
            IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Replay;
            GameModeManager.Instance.SetObserver();
        }
        var reward = ResultsWorld.Reward();
        reward["winFlag"] = winFlag;
        var window = _world.ShowBoard(reward);

        // Confirms the case really ran in the mode it names, so the position below is not checked
        // on the wrong header.
        Assert.Equal(observer, window.BattleResult!.isObserver);
        Assert.Equal(new System.Numerics.Vector3(0, 22, 0), window.WordOnRibbon);
    }
}
