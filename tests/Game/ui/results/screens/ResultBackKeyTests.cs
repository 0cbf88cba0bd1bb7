/*
 * Presses the battle's back key through UIBackKeyContext.PressBattleLeave while a ResultsWorld
 * plays the end of a battle, then checks three things: which result step is active, which packets
 * went out and whether the question window is up. One test walks a paid battle from banner to
 * board to rewards; the other leaves a friendly battle from its board. The scene type is static,
 * so it is set to the ingame scene before each test and put back afterwards.
 */
using Velmorak.App;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>
/// The back key once a battle's result is in: never the leave question, never a give-up; on the result window
/// it presses the front step's own next or close.
/// </summary>
[Collection(ResultsCollection.Name)]
public sealed class ResultBackKeyTests : IDisposable
{
    private const string ExitRoom = "exitRoom";
    private const string Abandon = "abandon";
    private readonly ResultsWorld _world = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the scene type from before
    /// the test changed it.
    /// </summary>
    private readonly SceneController.SceneType _scene = SceneController.CurrentSceneType;

    public ResultBackKeyTests() => SceneController.SetSceneType(SceneController.SceneType.IngameScene);

    public void Dispose()
    {
        SceneController.SetSceneType(_scene);
        _world.Dispose();
    }

    /// <summary>
    /// No window instance counts as not shown.
    /// </summary>
    private static bool QuestionShown() => MessageWindow.Instance is { } window && window.IsShow();

    [Fact]
    public void On_the_banner_the_key_does_nothing_then_it_walks_the_board_and_the_rewards_and_leaves_once()
    {
        _world.Session.Scene!.PacketProcess(
            new VX.Net.NET_PACKET(Velmorak.Battle.IngameSceneManager.GameRewardName) { Message = ResultsWorld.Reward() }
        );
        Assert.True(_world.RunUntil(() => _world.Banner is not null, 10));
        Assert.False(UIBackKeyContext.PressBattleLeave());
        Assert.False(QuestionShown());

        // The reward already went in as a packet above, so none is passed here.
        var window = _world.ShowBoard(null);
        Assert.True(UIBackKeyContext.PressBattleLeave());
        Assert.False(window.Step1.SceneObject.ActiveSelf);
        Assert.True(window.Step2.SceneObject.ActiveSelf);
        Assert.False(QuestionShown());
        Assert.Equal(0, _world.Sends(ExitRoom));

        // The rewards are still to count up: a press skips the count to what the game paid and stays.
        Assert.Equal(("0", "0"), (window.Step2.TrophyText, window.Step2.CringText));
        Assert.True(UIBackKeyContext.PressBattleLeave());
        Assert.Equal(("+24", "+120"), (window.Step2.TrophyText, window.Step2.CringText));
        Assert.True(window.Step2.SceneObject.ActiveSelf);
        Assert.Equal(0, _world.Sends(ExitRoom));

        // 2.5 seconds outlast the page's one-second wait and one-second count, so a count still
        // running after the skip would show here.
        _world.Session.Run(2.5);
        Assert.Equal(("+24", "+120"), (window.Step2.TrophyText, window.Step2.CringText));
        Assert.True(UIBackKeyContext.PressBattleLeave());
        // The second press still reports the key as handled, yet the exit count stays at 1.
        Assert.True(UIBackKeyContext.PressBattleLeave());
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.Equal(0, _world.Sends(Abandon));
        Assert.False(QuestionShown());
    }

    [Fact]
    public void A_friendly_board_closes_straight_out_as_its_own_button_does_and_only_once()
    {
        var friendly = _world.ShowBoard(ResultsWorld.Reward(friendly: true));
        Assert.True(UIBackKeyContext.PressBattleLeave());
        Assert.True(UIBackKeyContext.PressBattleLeave());
        Assert.Equal(1, _world.Sends(ExitRoom));
        Assert.False(friendly.Step2.SceneObject.ActiveSelf);
        Assert.Equal(0, _world.Sends(Abandon));
        Assert.False(QuestionShown());
    }
}
