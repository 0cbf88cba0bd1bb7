using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby's main tab: the mode list, the three dolls of the chosen team deck, the first doll's hint
/// balloon and the arena emblems of the head unit's best mode. The dolls are drawn again whenever the deck
/// arrives or changes; the emblems whenever the tab opens, shows or refreshes.
/// </summary>
public sealed class UITournament : UIBaseWindow
{
    [Bound]
    private GameModeSelectWindow _gameModeSelectWindow = null!;

    [Bound]
    private LobbyUnitSelecter_MyTank[] _dolls = [];

    [Bound(Optional = true)]
    private UILobbyCharacterAlarm? _alarm;

    [Bound]
    private ArenaMark[] _arenaMark = [];

    /// <summary>The reward cube slots under the mode list.</summary>
    [Bound(Optional = true)]
    private Economy.UICubeController? _cubeController;

    public GameModeSelectWindow? ModeSelect => _gameModeSelectWindow != null ? _gameModeSelectWindow : null;

    public IReadOnlyList<LobbyUnitSelecter_MyTank> Dolls => _dolls;

    public UILobbyCharacterAlarm? Alarm => _alarm != null ? _alarm : null;

    public IReadOnlyList<ArenaMark> ArenaMarks => _arenaMark;

    public Economy.UICubeController? CubeController => _cubeController != null ? _cubeController : null;

    public override void Initialize()
    {
        base.Initialize();
        _gameModeSelectWindow.OpenWindow(string.Empty);
        RefreshLobbyDoll();
        // Each opening of the tab offers the hint again.
        if (_alarm != null)
            _alarm.ShowBalloon();
        if (
            WaitUIRootController.IsInstance()
            && WaitUIRootController.Instance!.UILobbyBottomMenuBar?.ModeChanger is { } changer
        )
            changer.RefreshWindow();
        RefreshHeadCharacterScore();
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshHeadCharacterScore();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        RefreshHeadCharacterScore();
    }

    /// <summary>Shows the head unit's best mode and score on every arena emblem; real-time and 0 without one.</summary>
    public void RefreshHeadCharacterScore()
    {
        var score = PlayerManager.Instance.GetHeadCharacterTopScore(out var mode);
        foreach (var mark in _arenaMark)
            mark.SetInfo(mode, score);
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
