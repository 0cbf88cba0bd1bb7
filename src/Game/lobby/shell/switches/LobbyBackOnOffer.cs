using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>Hides the lobby background while its own object shows (shows it, when reversed), and undoes that.</summary>
public sealed class LobbyBackOnOffer : BaseOnOff
{
    protected override void OnShow() => LobbySwitch.Show(LobbySwitch.Root?.LobbyBack, IsReverse);

    protected override void OnHide() => LobbySwitch.Show(LobbySwitch.Root?.LobbyBack, !IsReverse);
}
