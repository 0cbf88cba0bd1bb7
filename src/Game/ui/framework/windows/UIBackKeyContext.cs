namespace Velmorak.UI;

/// <summary>
/// What the back key asks of the screens around the window manager: whether a tutorial runs, whether the
/// lobby or its waiting room is up, and whether the cube-opening popup takes the key. Each owner answers
/// its own question when it is made; until then the answer is the one for a screen that is not there.
/// </summary>
public static class UIBackKeyContext
{
    /// <summary>A tutorial is running: the back key always asks to quit.</summary>
    public static Func<bool> IsTutorialPlaying { get; set; } = static () => false;

    /// <summary>The lobby scene is the current one.</summary>
    public static Func<bool> IsLobbyScene { get; set; } = static () => false;

    /// <summary>The lobby shows its waiting room.</summary>
    public static Func<bool> IsWaitingRoom { get; set; } = static () => false;

    /// <summary>Presses the open-all or skip button of an open cube-opening popup; true when it did.</summary>
    public static Func<bool> PressCubeOpening { get; set; } = static () => false;

    /// <summary>Back to the answers of a client without those screens.</summary>
    public static void Reset()
    {
        IsTutorialPlaying = static () => false;
        IsLobbyScene = static () => false;
        IsWaitingRoom = static () => false;
        PressCubeOpening = static () => false;
    }
}
