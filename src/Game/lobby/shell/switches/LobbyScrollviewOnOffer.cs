using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>Hides the lobby's tab windows while its own object shows (shows them, when reversed), and undoes that.</summary>
public sealed class LobbyScrollviewOnOffer : BaseOnOff
{
    protected override void OnShow() => LobbySwitch.Show(LobbySwitch.Root?.ChildParent, IsReverse);

    protected override void OnHide() => LobbySwitch.Show(LobbySwitch.Root?.ChildParent, !IsReverse);
}
