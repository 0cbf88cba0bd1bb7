using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>What the lobby's on-off switches share: the root they act on, and a change only where one is due.</summary>
internal static class LobbySwitch
{
    public static WaitUIRootController? Root =>
        WaitUIRootController.IsInstance() ? WaitUIRootController.Instance : null;

    public static void Show(SceneObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown)
            target.SetActive(shown);
    }
}
