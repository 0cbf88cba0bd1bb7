using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's main tab: the mode list, the three dolls of the chosen team deck and the first doll's hint
/// balloon. The dolls are drawn again whenever the deck arrives or changes.
/// </summary>
public sealed class UITournament : UIBaseWindow
{
    [Bound]
    private GameModeSelectWindow _gameModeSelectWindow = null!;

    [Bound]
    private LobbyUnitSelecter_MyTank[] _dolls = [];

    [Bound(Optional = true)]
    private UILobbyCharacterAlarm? _alarm;

    public GameModeSelectWindow? ModeSelect => _gameModeSelectWindow != null ? _gameModeSelectWindow : null;

    public IReadOnlyList<LobbyUnitSelecter_MyTank> Dolls => _dolls;

    public UILobbyCharacterAlarm? Alarm => _alarm != null ? _alarm : null;

    public override void Initialize()
    {
        base.Initialize();
        _gameModeSelectWindow.OpenWindow(string.Empty);
        RefreshLobbyDoll();
        // Each opening of the tab offers the hint again.
        if (_alarm != null)
            _alarm.ShowBalloon();
    }

    /// <summary>Gives each doll its slot of the deck, in template order.</summary>
    public void LoadLobbyDollPrefab()
    {
        for (var i = 0; i < _dolls.Length; i++)
            _dolls[i].Index = i;
    }

    public void RefreshLobbyDoll()
    {
        foreach (var doll in _dolls)
            doll.Refresh();
    }
}
