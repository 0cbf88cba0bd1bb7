using System.Collections;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// Leaving a running battle by an exit button: the question, then the leave itself. The server hears of it
/// before the scene changes; a replay is left without telling anyone.
/// </summary>
public static class BattleExit
{
    public const int ExitQuestionString = 100069;

    /// <summary>
    /// A survival free-for-all whose own unit is out: the player's place is decided, leaving changes no result,
    /// and the reward the server pays for it is shown in the lobby rather than on result pages.
    /// </summary>
    public const int DecidedLeaveQuestionString = 100089;

    /// <summary>A battle on this machine has no record to lose, so its question says so.</summary>
    public const int LocalLeaveQuestionString = 100086;
    public const string ExitTitle = "게임 종료";
    public const int ExitTitleString = 20130016;
    public const int ReplayExitQuestionString = 11186;
    public const int ReplayExitTitleString = 11188;
    public const string LeaveTaskName = "DelayTickExit";

    /// <summary>
    /// The exit button's question. A battle against the computer on this machine (its exit shows once the own
    /// unit is down) loses nothing by leaving and stands still while asked: its own question, as its options ask.
    /// </summary>
    public static void AskExit()
    {
        if (UIGameOption.CanLeave(IngameUtil.CurrentIngameInfo.PlayGameType))
        {
            AskLeaveLocalGame();
            return;
        }
        MessageWindow.Instance?.SetMsg(
            GameStrings.Get(ExitQuestionStringFor(GameModeManager.Instance.ArenaMode, IsOwnUnitDown())),
            GameStrings.GetOr(ExitTitleString, ExitTitle),
            Exit,
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>
    /// The network exit's question. In a survival free-for-all a player whose unit is out has his place decided
    /// already, so leaving is no new loss; everywhere else (a team may still win, a unit may still stand)
    /// leaving is scored as a loss.
    /// </summary>
    public static int ExitQuestionStringFor(ArenaMode mode, bool ownUnitDown) =>
        mode == ArenaMode.SurvivalMode && ownUnitDown ? DecidedLeaveQuestionString : ExitQuestionString;

    /// <summary>Whether the local player's own unit is out of the battle; an observer has none.</summary>
    public static bool IsOwnUnitDown() =>
        !GameModeManager.Instance.IsObserver()
        && UIGameUtile.GetMyFocusedGUID() is var guid
        && guid != EntityGuid.None
        && !UIGameUtile.IsAliveCharacter(guid);

    public static void Exit(bool isSelect)
    {
        if (isSelect)
            CoroutineManager.Instance.Play(LeaveTaskName, DelayTickExit());
    }

    /// <summary>Tells the server, ends the game and, two frame ends later, loads the lobby.</summary>
    public static IEnumerator DelayTickExit()
    {
        Network.Game.Send.Abandon();
        // An observer gives up nothing: only a player's leave is scored.
        if (!GameModeManager.Instance.IsObserver())
            Velmorak.Lobby.ShareManager.Instance.IsBattleGivenUp = true;
        ReplayCommandManager.Instance.Clear();
        IngameUtil.DestroyGame();
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.SetGameOver();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    public const string ResumeTaskName = "ResumeLocalGame";

    /// <summary>
    /// The exit's question for a battle on this machine, answered by leaving it. Nobody else plays in it, so
    /// it stands still while the question is open and goes on where it stood once the question has gone
    /// unanswered by a leave, however it closed.
    /// </summary>
    public static void AskLeaveLocalGame()
    {
        if (MessageWindow.Instance is not { } window)
            return;
        var leaving = false;
        window.SetMsg(
            GameStrings.Get(LocalLeaveQuestionString),
            GameStrings.GetOr(ExitTitleString, ExitTitle),
            isLeave =>
            {
                if (!isLeave)
                    return;
                leaving = true;
                LeaveLocalGame();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
        HoldWhileAsked(window, () => leaving);
    }

    /// <summary>
    /// Stands a battle on this machine still while a question about leaving it is open, and goes on where it
    /// stood once the question has closed without a leave (<paramref name="leaving"/> false).
    /// </summary>
    public static void HoldWhileAsked(MessageWindow window, Func<bool> leaving)
    {
        if (PausableGame() is { IsPlay: true } game && window.IsShow())
        {
            game.PauseForSingleGame();
            CoroutineManager.Instance.Play(ResumeTaskName, ResumeWhenClosed(window, game, leaving));
        }
    }

    /// <summary>Goes on with a battle on this machine that a leave, refused after all, left standing.</summary>
    public static void ResumeAfterRefusedLeave()
    {
        if (PausableGame() is { IsPlay: false } game && !game.IsFinish)
            game.PlayForSingleGame();
    }

    /// <summary>A battle that runs on this machine alone and may stand still: a replay keeps its own clock.</summary>
    public static StandaloneGameController? PausableGame() =>
        IngameUtil.GameController is StandaloneGameController game and not ReplayGameController ? game : null;

    private static IEnumerator ResumeWhenClosed(MessageWindow window, StandaloneGameController game, Func<bool> leaving)
    {
        while (window != null && window.IsShow())
            yield return null;
        if (!leaving() && ReferenceEquals(IngameUtil.GameController, game))
            game.PlayForSingleGame();
    }

    /// <summary>
    /// Leaves a battle against the computer that runs on this machine: there is no room to tell; the game is
    /// ended and the lobby loads.
    /// </summary>
    public static void LeaveLocalGame()
    {
        ReplayCommandManager.Instance.Clear();
        IngameUtil.DestroyGame();
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }

    /// <summary>
    /// The replay's "Stop watching?". A replay stands still while it is asked (its clock, frame time and
    /// sounds: <see cref="ReplayGameController.Hold"/>) and, unless the viewer leaves, goes on from where it
    /// stood however the question closed. The highlight after a battle keeps its own pace.
    /// </summary>
    public static void AskReplayExit()
    {
        if (MessageWindow.Instance is not { } window)
            return;
        var replay = HoldableReplay();
        window.SetMsg(
            GameStrings.Get(ReplayExitQuestionString),
            GameStrings.Get(ReplayExitTitleString),
            isExit =>
            {
                if (isExit)
                    replay?.Release(resume: false);
                ReplayExit(isExit);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
        if (replay is { IsPlay: true, IsHeld: false } && window.IsShow())
        {
            replay.Hold();
            CoroutineManager.Instance.Play(ResumeTaskName, ReleaseWhenClosed(window, replay));
        }
    }

    /// <summary>A replay the viewer watches, which may stand still; never the highlight of a battle just played.</summary>
    public static ReplayGameController? HoldableReplay() =>
        IngameUtil.GameController is ReplayGameController replay
        && IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay
            ? replay
            : null;

    private static IEnumerator ReleaseWhenClosed(MessageWindow window, ReplayGameController replay)
    {
        while (window != null && window.IsShow() && replay.IsHeld)
            yield return null;
        replay.Release(resume: ReferenceEquals(IngameUtil.GameController, replay));
    }

    public static void ReplayExit(bool isExit)
    {
        if (!isExit)
            return;
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        ReplayCommandManager.Instance.Clear();
        IngameUtil.DestroyGame();
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }
}
