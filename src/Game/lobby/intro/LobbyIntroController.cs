using System.Collections;
using Velmorak.App;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The end of the lobby's entrance: once the root's windows stand, the main tab is selected and the intro
/// steps start, which fetch the team deck and draw the dolls. Every entry, the first and each return, stands on
/// a root of its own, so this runs once for each as the root shows.
/// </summary>
public sealed class LobbyIntroController : UIBaseWindow
{
    public const string className = nameof(LobbyIntroController);
    public const string TooFastLog = ":: Intro call too fast";

    public enum AniType
    {
        loading = 0,
        play = 1,
        idle = 2,
        forceIdle = 3,
    }

    [Bound(Optional = true)]
    private SceneObject? panel;

    [Bound(Optional = true)]
    private Animator? animator;

    public bool IsFinished { get; private set; }

    protected override void OnShow()
    {
        base.OnShow();
        if (SceneController.CurrentSceneType == SceneController.SceneType.WaitScene)
            FinishIntro();
    }

    /// <summary>Hands the lobby over to its intro steps; only while this window stands in the scene.</summary>
    public void FinishIntro()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        IsFinished = false;
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        // One frame, so that every window of the root has run its own start.
        yield return null;
        if (!WaitUIRootController.IsInstance())
        {
            Log4NetManager.LogError(this, className + TooFastLog);
            yield break;
        }
        // Back from a league game, the lobby opens on the League tab with the list asked anew.
        var room = GameLobbyManager.Instance.Room;
        var fromLeague = room.PrevRoomType == GameLobbyManager.RoomType.League;
        if (fromLeague)
            room.PrevRoomType = GameLobbyManager.RoomType.Normal;
        WaitUIRootController.Instance!.SelectBottomMenu(fromLeague ? SelectLobby.League : SelectLobby.Tournament);
        yield return Wait.EndOfFrame;
        if (panel != null)
            panel.SetActive(false);
        // The entrance of this run has played: the lobby's switches and reward flights act from now on.
        UIController.Instance.IsPlayIntro = false;
        if (animator != null)
            animator.Enabled = false;
        // A player coming back into a lounge runs the steps too: they fetch the team deck that the room shows.
        LobbyIntroSequenceController.Shared.Start();
        IsFinished = true;
        yield return Wait.Seconds(0.2f);
    }
}
