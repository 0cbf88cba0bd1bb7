using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The popup that holds the list of saved replays; each opening lists the folder again.</summary>
public sealed class UIReplayList : UIBaseWindow
{
    [Bound]
    private ReplayUI _replayUI = null!;

    public ReplayUI List => _replayUI;

    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        if (display && _replayUI != null && _replayUI.IsListed)
            _replayUI.OnRefresh();
    }

    public void OnRefresh() => _replayUI.OnRefresh();

    /// <summary>
    /// Set as a replay starts from this list: the lobby that the replay goes back to opens the list again, where
    /// the viewer left it.
    /// </summary>
    public static bool ReopenInLobby { get; set; }

    /// <summary>Whether the list is to open again in the lobby; asking clears it.</summary>
    public static bool TakeReopen()
    {
        var reopen = ReopenInLobby;
        ReopenInLobby = false;
        return reopen;
    }

    public void OnClickClose() => SetDisplay(false);
}
