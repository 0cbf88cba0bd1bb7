using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>Hides the lobby's bars while its own object shows (shows them, when reversed), and undoes that.</summary>
public sealed class LobbyParentOnOffer : BaseOnOff
{
    protected override void OnShow() => Setting(IsReverse);

    protected override void OnHide() => Setting(!IsReverse);

    /// <summary>Shows or hides the lobby root's bar parent, every time, when there is a lobby.</summary>
    public static void Setting(bool bFlag)
    {
        if (LobbySwitch.Root is { LobbyParent: { } parent })
            parent.SetActive(bFlag);
    }
}
