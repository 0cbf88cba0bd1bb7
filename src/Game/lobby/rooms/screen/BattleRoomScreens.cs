using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Where the room's two windows are found: the layout of the current mode under the room screen. Finding never
/// makes a window; only <see cref="Open"/> does, when a room is really entered, so a stray push shows nothing.
/// </summary>
public static class BattleRoomScreens
{
    public const string LayoutPrefix = "UIBattleRoom_";
    public const string TeamTheme = WaitUIRootController.DefaultLayout;
    public const string SurvivalTheme = WaitUIRootController.SurvivalLayout;

    /// <summary>The room screen, when it exists.</summary>
    public static BattleRoomUI? Screen =>
        UIManager.IsNull() ? null : UIManager.Instance.FindWindowUI(BattleRoomUI.ClassName) as BattleRoomUI;

    /// <summary>The layout that is shown, when there is one.</summary>
    public static BattleRoom? Layout
    {
        get
        {
            if (UIManager.IsNull())
                return null;
            var manager = UIManager.Instance;
            var current = LayoutPrefix + Theme(GameLobbyManager.Instance.Room.CurrMode);
            if (manager.FindWindowUI(current) is BattleRoom shown && shown.IsOpen(true))
                return shown;
            foreach (var theme in WaitUIRootController.BattleRoomLayouts)
                if (manager.FindWindowUI(LayoutPrefix + theme) is BattleRoom layout && layout.IsOpen(true))
                    return layout;
            return null;
        }
    }

    /// <summary>
    /// The layout of a mode: survival rooms seat up to twenty, the others two sides, each dressed in the
    /// waiting-room theme of the player's arena row.
    /// </summary>
    public static string Theme(ArenaMode mode) => WaitUIRootController.BattleRoomLayout(mode);

    /// <summary>Shows the layout of the current mode, then the room screen over it.</summary>
    public static BattleRoomUI? Open()
    {
        var manager = UIManager.Instance;
        var parent = WaitUIRootController.IsInstance() ? WaitUIRootController.Instance!.ChildParent.Transform : null;
        var key = LayoutPrefix + Theme(GameLobbyManager.Instance.Room.CurrMode);
        foreach (var theme in WaitUIRootController.BattleRoomLayouts)
            if (LayoutPrefix + theme != key && manager.FindWindowUI(LayoutPrefix + theme) is BattleRoom other)
                other.SceneObject.SetActive(false);
        var layout = manager.FindWindowUI(key) ?? manager.CreateWindowUI(key, parent, true);
        if (layout != null)
            layout.SceneObject.SetActive(true);
        var screen =
            manager.FindWindowUI(BattleRoomUI.ClassName)
            ?? manager.CreateWindowUI(BattleRoomUI.ClassName, parent, true);
        if (screen is not BattleRoomUI room)
            return null;
        // A room entered is one the player means to be in, whatever leave an earlier one was waiting on.
        GameLobbyManager.Instance.Room.IsLeaving = false;
        room.SceneObject.SetActive(true);
        room.RefreshWindow();
        GameLobbyManager.CloseConnectingMessage();
        return room;
    }

    public static void Refresh()
    {
        if (Screen is { } screen && screen.IsOpen(true))
            screen.RefreshWindow();
    }
}
