using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.UI;

/// <summary>Leaving a mode's tutorial from its exit button: the step it stores, the server's word and the way back to the lobby.</summary>
public sealed partial class UIGameTopIndicator
{
    /// <summary>
    /// Asks whether to skip the tutorial. Nobody else plays in it, so it stands still while asked and goes on
    /// where it stood unless the skip is taken.
    /// </summary>
    public void OnBTNTutorialExit()
    {
        if (UIPopupWindow<MessageWindow>.Instance is not { } window)
            return;
        var leaving = false;
        window.SetMsg(
            GameStrings.Get(TutorialExitString),
            string.Empty,
            answer =>
            {
                if (!answer || !IngameTutorialManager.IsTutorial)
                    return;
                leaving = true;
                SendTutorialExit(TutorialStepOf(UIGameUtile.GameArenaMode));
            },
            MessageWindowType.TwoButton,
            GameStrings.Get(MessageWindow.DefaultYesString),
            GameStrings.Get(MessageWindow.DefaultNoString)
        );
        BattleExit.HoldWhileAsked(window, () => leaving);
    }

    /// <summary>The tutorial step a skipped tutorial of a mode stores.</summary>
    public static long TutorialStepOf(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode => 1,
            ArenaMode.IndividualMode => 4,
            ArenaMode.TeamTurnMode => 8,
            ArenaMode.ClassicTurnMode => 2,
            _ => 0,
        };

    public static JsonObject TutorialExitMessage(long step) =>
        new()
        {
            ["type"] = "game",
            ["step"] = step,
            ["skip"] = 0,
        };

    private static void SendTutorialExit(long step) =>
        NetProcessorManager.Instance.Send(TutorialStepRoute, TutorialExitMessage(step), OnTutorialExit);

    /// <summary>
    /// The server took the skip: the steps are stored and the tutorial is left for the lobby. A refusal
    /// changes nothing and is logged.
    /// </summary>
    public static void OnTutorialExit(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
        {
            Log4NetManager.LogError(typeof(UIGameTopIndicator), TutorialStepError + reply.ToJsonString());
            BattleExit.ResumeAfterRefusedLeave();
            return;
        }
        GameOptions.GameControlType = 0;
        if (PlayerManager.Instance.PlayerInfo is { } player)
        {
            player.game_tutorial_step = NetUtil.GetInt64Value(reply, "gameTutorialStep");
            player.lobby_tutorial_step = NetUtil.GetInt64Value(reply, "lobbyTutorialStep");
        }
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }
}
