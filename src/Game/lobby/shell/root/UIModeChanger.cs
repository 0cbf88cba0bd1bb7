using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The arrows beside the mode name: they step the room's mode through the modes this build can play, round
/// and round, so that the stored mode is always one the rest of the lobby can index.
/// </summary>
public sealed class UIModeChanger : UIBaseWindow
{
    [Bound]
    private UILabel _lblMode = null!;

    public string ModeText => _lblMode.Text;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public void OnClickL() => Step(-1);

    public void OnClickR() => Step(1);

    public override void RefreshWindow() =>
        _lblMode.Text = UIController.GetStringByGameMode(GameLobbyManager.Instance.GetArenaMode());

    private void Step(int direction)
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(LobbyModes.Next(lobby.GetArenaMode(), direction));
        RefreshWindow();
    }
}
