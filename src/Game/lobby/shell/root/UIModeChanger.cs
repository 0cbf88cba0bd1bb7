using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The arrows that step the room's mode through the modes this build can play, round and round, so that the
/// stored mode is always one the rest of the lobby can index. Between them the arena mark shows the player's
/// best mode and score over all owned units, whatever mode the arrows have chosen.
/// </summary>
public sealed class UIModeChanger : UIBaseWindow
{
    [Bound]
    private ArenaMark _mark = null!;

    public ArenaMark Mark => _mark;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public void OnClickL() => Step(-1);

    public void OnClickR() => Step(1);

    public override void RefreshWindow()
    {
        PlayerManager.Instance.GetTopScoreMode(out var top);
        _mark.SetInfo(top.Item1, top.Item2);
    }

    private void Step(int direction)
    {
        var lobby = GameLobbyManager.Instance;
        lobby.ChangeArenaMode(LobbyModes.Next(lobby.GetArenaMode(), direction));
        RefreshWindow();
    }
}
