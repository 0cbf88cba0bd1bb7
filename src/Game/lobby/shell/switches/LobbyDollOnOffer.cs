using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Hides the lobby's character stage while its own object shows, on the league tab once the intro is over. Its
/// keys hold back the switches that would show the stage again meanwhile.
/// </summary>
public sealed class LobbyDollOnOffer : BaseOnOff
{
    protected override void OnShow()
    {
        if (Stage() is not { } doll)
            return;
        LobbySwitch.Show(doll, IsReverse);
        EnableKey();
    }

    protected override void OnHide()
    {
        if (Stage() is not { } doll || IsIgnore())
            return;
        LobbySwitch.Show(doll, !IsReverse);
    }

    private static SceneObject? Stage() =>
        LobbySwitch.Root is { } root
        && !UIController.Instance.IsPlayIntro
        && ShareManager.Instance.SelectedTap == SelectLobby.League
            ? root.LobbyDoll
            : null;
}
