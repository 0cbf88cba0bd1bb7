using System.Collections;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The end of the lobby's entrance: once the root's windows stand, the main tab is selected and the intro
/// steps start, which fetch the team deck and draw the dolls. The lobby's windows outlive a battle, hidden,
/// so every entry, the first and each return, runs this again as the root shows.
/// </summary>
public sealed class LobbyIntroController : UIBaseWindow
{
    public const string className = nameof(LobbyIntroController);

    public bool IsFinished { get; private set; }

    protected override void OnShow()
    {
        base.OnShow();
        IsFinished = false;
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        // One frame, so that every window of the root has run its own start.
        yield return null;
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.SelectBottomMenu(SelectLobby.Tournament);
        // The entrance of this run has played: the lobby's switches and reward flights act from now on.
        UIController.Instance.IsPlayIntro = false;
        LobbyIntroSequenceController.Shared.Start();
        IsFinished = true;
    }
}
