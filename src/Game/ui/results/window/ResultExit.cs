using System.Collections;
using Velmorak.App;

namespace Velmorak.UI;

/// <summary>
/// The one way out of the result screens: tell the room server (unless the player stays for a rejoin), show
/// the lobby's loading screen and load the waiting scene once the frame has ended.
/// </summary>
public static class ResultExit
{
    public const string SceneChangeTask = "SceneChange";

    /// <summary>Sends "exitRoom" and leaves. A game against the computer on this machine has no room to leave; offline there is no lobby either, so the title follows.</summary>
    public static void ExitRoom()
    {
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.LastBattleResult is { isLocalGame: true }
        )
        {
            var next = TitleLogin.Enabled ? SceneController.SceneType.WaitScene : SceneController.SceneType.MainScene;
            CoroutineManager.Instance.Play(SceneChangeTask, SceneChange(next));
            return;
        }
        Network.Game.Send.Quit();
        Leave();
    }

    /// <summary>Leaves without telling the room server, for a player who rejoins the same room.</summary>
    public static void Leave() => CoroutineManager.Instance.Play(SceneChangeTask, SceneChange());

    public static IEnumerator SceneChange() => SceneChange(SceneController.SceneType.WaitScene);

    private static IEnumerator SceneChange(SceneController.SceneType scene)
    {
        if (scene == SceneController.SceneType.WaitScene)
            UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        yield return Wait.EndOfFrame;
        SceneController.LoadScene(scene);
    }
}
