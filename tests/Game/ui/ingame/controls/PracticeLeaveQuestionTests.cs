using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.IngameControls;

/// <summary>A practice nobody else plays in stands still while its leave question is open.</summary>
[Collection(AppCollection.Name)]
public sealed class PracticeLeaveQuestionTests
{
    [Fact]
    public async Task APracticeStandsStillUnderItsLeaveQuestionAndGoesOnWhereItStoodWhenKept()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.OpenPractice(ArenaMode.RealMode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 20));
        Assert.True(TitleServer.RunUntil(world, () => IngameUtil.GameController is { IsPlay: true }, 10));
        world.Run(1.0);
        var game = Assert.IsAssignableFrom<StandaloneGameController>(IngameUtil.GameController);
        var messages = MessageWindow.Instance!;

        BattleExit.AskLeaveLocalGame();
        Assert.True(messages.IsShow());
        var asked = game.World!.GetCurrentTick();
        world.Run(2.0);
        Assert.False(game.IsPlay);
        Assert.Equal(asked, game.World.GetCurrentTick());

        // Kept: the battle goes on from the tick it stood at, not two seconds further on.
        messages.BtnNo();
        world.Run(0.5);
        Assert.True(game.IsPlay);
        var after = game.World.GetCurrentTick();
        Assert.InRange(after, asked + 1, asked + 30);

        // Closed with no answer at all (another message over it, then gone): it goes on too.
        BattleExit.AskLeaveLocalGame();
        world.Run(0.5);
        messages.SetDisplay(false);
        world.Run(0.5);
        Assert.True(game.IsPlay);

        // Left: the lobby, with nothing resumed under it.
        BattleExit.AskLeaveLocalGame();
        messages.BtnYes();
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.WaitScene), 20));
        Assert.Empty(world.Errors);
    }

    // The exit that shows once the own unit is down asks the practice's own question, in a classic turn too:
    // nothing counts as a loss, and the turn clock and the computer stand still while it is open.
    [Fact]
    public async Task APracticesExitButtonAsksItsOwnQuestionAndTheTurnClockStandsStill()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.OpenPractice(ArenaMode.ClassicTurnMode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 20));
        Assert.True(TitleServer.RunUntil(world, () => IngameUtil.GameController is { IsPlay: true }, 10));
        var turns = EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>()!;
        Assert.True(
            TitleServer.RunUntil(world, () => turns.GetCurrentTurnEntity() != EntityGuid.None, 20),
            "no turn began"
        );
        world.Run(1.0);
        var game = Assert.IsAssignableFrom<StandaloneGameController>(IngameUtil.GameController);
        var info = CharacterManager
            .Instance.FindCharacterEntity(turns.GetCurrentTurnEntity())!
            .GetComponent<TurnInfoComponent>()!;
        var messages = MessageWindow.Instance!;

        BattleExit.AskExit();
        Assert.True(messages.IsShow());
        Assert.Equal(GameStrings.Get(BattleExit.LocalLeaveQuestionString), messages.Message);
        var left = info.TurnDeltaTime;
        world.Run(3.0);
        Assert.False(game.IsPlay);
        Assert.Equal(left, info.TurnDeltaTime);

        messages.BtnNo();
        world.Run(0.5);
        Assert.True(game.IsPlay);
        Assert.InRange(info.TurnDeltaTime, left - 30, left - 1);
        Assert.Empty(world.Errors);
    }

    /// <summary>The ways out of a battle: its exit button, the options' Leave and the back key.</summary>
    public enum WayOut
    {
        ExitButton,
        OptionsLeave,
        BackKey,
    }

    private static void TakeWayOut(WayOut way, AppWorld world)
    {
        var root = GameUIRootController.Instance!;
        switch (way)
        {
            case WayOut.ExitButton:
                BattleExit.AskExit();
                break;
            case WayOut.OptionsLeave:
                if (root.GetGameUI<UIGameTopIndicator>() is { IsMenuShown: true } top)
                    top.OnBTNGameOption();
                else
                    root.GetGameUI<UIGameBottomIndicator>()!.OnBTNGameOption();
                var option = root.GetGameUI<UIGameOption>()!;
                world.Run(0.1);
                Assert.True(
                    option.IsLeaveShown,
                    $"open {option.IsOpen(false)} active {option.SceneObject.ActiveInHierarchy} msg {MessageWindow.Instance!.IsShow()}"
                );
                option.OnClickLeave();
                break;
            case WayOut.BackKey:
                Assert.True(UIBackKeyContext.PressBattleLeave());
                break;
        }
    }

    // Every battle against the computer on this machine, of every mode, asks the question that nothing is kept
    // and stands still under it, whichever way out is taken; never "it counts as a loss".
    [Theory]
    [InlineData(ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.TeamTurnMode)]
    [InlineData(ArenaMode.IndividualMode)]
    [InlineData(ArenaMode.SurvivalMode)]
    [InlineData(ArenaMode.SurvivalTeamMode)]
    [InlineData(ArenaMode.CampMode)]
    public async Task EveryWayOutOfAPracticeAsksTheLocalQuestionAndStandsStill(ArenaMode mode)
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        LobbyMatchStart.OpenPractice(mode);
        Assert.True(world.RunUntilScene(nameof(SceneController.SceneType.IngameScene), 20));
        Assert.True(TitleServer.RunUntil(world, () => IngameUtil.GameController is { IsPlay: true }, 10));
        // The options' button shows with the controls, once play begins.
        var root = GameUIRootController.Instance!;
        Assert.True(
            TitleServer.RunUntil(
                world,
                () => root.GetParent(GameUIParents.UXParent) is { SceneObject.ActiveInHierarchy: true },
                20
            ),
            "the controls never showed"
        );
        world.Run(0.5);
        var game = Assert.IsAssignableFrom<StandaloneGameController>(IngameUtil.GameController);
        var messages = MessageWindow.Instance!;
        foreach (var way in Enum.GetValues<WayOut>())
        {
            TakeWayOut(way, world);
            Assert.True(messages.IsShow(), $"{mode} {way}: no question");
            Assert.Equal(GameStrings.Get(BattleExit.LocalLeaveQuestionString), messages.Message);
            var asked = game.World!.GetCurrentTick();
            world.Run(1.0);
            Assert.False(game.IsPlay, $"{mode} {way}: the battle ran on under its question");
            Assert.Equal(asked, game.World.GetCurrentTick());
            messages.BtnNo();
            world.Run(0.3);
            Assert.True(game.IsPlay, $"{mode} {way}: the battle did not go on");
        }
        Assert.Empty(world.Errors);
    }
}
