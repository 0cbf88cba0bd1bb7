using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Progression;

namespace Velmorak.UI;

/// <summary>
/// What the back key asks of the screens around the window manager: whether a tutorial runs, whether the
/// lobby or its waiting room is up, whether the cube-opening popup takes the key, and the battle's way out. Each answer reads the
/// live screens and never makes one; tests put answers of their own in place.
/// </summary>
public static class UIBackKeyContext
{
    /// <summary>A tutorial is running: the back key always asks to quit.</summary>
    public static Func<bool> IsTutorialPlaying { get; set; } = TutorialPlaying;

    /// <summary>The lobby scene is the current one.</summary>
    public static Func<bool> IsLobbyScene { get; set; } = LobbyScene;

    /// <summary>The lobby shows its waiting room.</summary>
    public static Func<bool> IsWaitingRoom { get; set; } = WaitingRoom;

    /// <summary>Presses the open-all or skip button of an open cube-opening popup; true when it did.</summary>
    public static Func<bool> PressCubeOpening { get; set; } = CubeOpening;

    /// <summary>
    /// In a battle with no floating window open: once the battle has ended, presses the shown result step's next
    /// or close and never asks to leave; before that, takes the controls' explanation card down when it stands,
    /// else closes the battle's option menu when it is open, else asks
    /// the question of the way out that the battle's controls offer now (the exit once the own unit has fallen,
    /// the replay's or the tutorial's exit; a replay's from its first frame), else opens the option menu while
    /// the battle's controls show; true when it did any of these.
    /// </summary>
    public static Func<bool> PressBattleLeave { get; set; } = BattleLeave;

    /// <summary>
    /// In the waiting room: closes the panel open over it, else presses its leave button when the room offers it;
    /// true when it did either.
    /// </summary>
    public static Func<bool> PressRoomLeave { get; set; } = RoomLeave;

    /// <summary>Back to the answers of the live screens.</summary>
    public static void Reset()
    {
        PressRoomLeave = RoomLeave;
        IsTutorialPlaying = TutorialPlaying;
        IsLobbyScene = LobbyScene;
        IsWaitingRoom = WaitingRoom;
        PressCubeOpening = CubeOpening;
        PressBattleLeave = BattleLeave;
    }

    private static bool BattleLeave()
    {
        if (
            SceneController.CurrentSceneType != SceneController.SceneType.IngameScene
            || !GameUIRootController.IsInstance()
        )
            return false;
        var root = GameUIRootController.Instance!;
        // Once the result is in there is no battle left to leave: the results take the key, or nothing does.
        if (ResultBackKey.Press(root))
            return true;
        // A replay's viewer leaves nobody: its exit stays offered while its end line shows.
        if (ResultBackKey.IsBattleOver(root) && IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay)
            return false;
        // The controls' explanation card stands in front of the battle: the key takes it down and goes no further.
        if (root.GetGameUI<UIGameTopIndicator>() is { } info && info.CloseInfo())
            return true;
        if (root.GetGameUI<UIGameOption>() is { } option && option.IsOpen(false))
        {
            PressMenu(root);
            return true;
        }
        // A replay is left by its viewer from its first frame, whether or not its buttons show yet.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay)
        {
            BattleExit.AskReplayExit();
            return true;
        }
        var bottom = root.GetGameUI<UIGameBottomIndicator>();
        if (bottom is { IsExitShown: true })
            bottom.OnBTNExit();
        else if (bottom is { IsReplayExitShown: true })
            bottom.OnClickReplayExit();
        else if (root.GetGameUI<SignatureModeUIGameController>() is { IsExitShown: true } panel)
            panel.OnClickExit();
        else if (root.GetGameUI<UIGameTopIndicator>() is { IsTutorialExitShown: true } top)
            top.OnBTNTutorialExit();
        else if (UIGameOption.CanLeave(IngameUtil.CurrentIngameInfo.PlayGameType))
            BattleExit.AskLeaveLocalGame();
        else
            // A battle that offers no way out now still answers the key: its menu opens, as the menu button does.
            return PressMenu(root);
        return true;
    }

    /// <summary>
    /// Presses the battle's menu button: the top indicator's where it shows one, else the bottom indicator's;
    /// either opens the options when they are closed and closes them when open. True when a button was pressed.
    /// </summary>
    private static bool PressMenu(GameUIRootController root)
    {
        // Before play begins the controls, and the menu among them, are hidden: a menu opened then would stand
        // unseen and show itself when play begins, long after the key was pressed.
        if (root.GetParent(GameUIParents.UXParent) is { } controls && !controls.SceneObject.ActiveInHierarchy)
            return false;
        if (root.GetGameUI<UIGameTopIndicator>() is { IsMenuShown: true } top)
            top.OnBTNGameOption();
        else if (root.GetGameUI<UIGameBottomIndicator>() is { } bottom)
            bottom.OnBTNGameOption();
        else if (root.GetGameUI<UIGameOption>() is { } option && option.IsOpen(false))
            option.SetDisplay(false);
        else
            return false;
        return true;
    }

    private static bool RoomLeave()
    {
        if (BattleRoomScreens.Screen is not { } room || !room.IsOpen(false))
            return false;
        // A panel open over the room (its settings, the map choice) closes before the room is left.
        if (room.ClosePanelOnTop())
            return true;
        if (!room.IsLeaveOffered)
            return false;
        room.OnClickExit();
        return true;
    }

    private static bool TutorialPlaying() => TutorialManager.HasInstance && TutorialManager.Instance.IsPlay();

    private static bool LobbyScene() => SceneController.CurrentSceneType == SceneController.SceneType.WaitScene;

    private static bool WaitingRoom() =>
        WaitSceneManager.Instance is { } scene && scene.WaitSceneState.Value == WaitSceneState.Type_State.WaitRoom;

    private static bool CubeOpening() =>
        UIPopupWindow<UICubeOpenWindow>.IsInstance()
        && UIPopupWindow<UICubeOpenWindow>.Instance is { } cube
        && cube.IsOpen(false)
        && cube.OnBack();
}
