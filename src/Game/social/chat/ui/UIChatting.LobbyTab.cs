using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The window on each lobby tab, as its options for the tabs say: it keeps one place on every tab (the options'
/// slide is not followed), its lines take the tab's size, a tab that keeps the chat away closes it and lets the
/// chat button open nothing, and a tab that hides it keeps it open out of sight (the hub's invisible mode) until
/// a tab that shows it.
/// </summary>
public sealed partial class UIChatting : IObserver<SelectLobby>, IObserver<Type_LobbyChattingWindowInvisibleModeState>
{
    [Bound(Optional = true)]
    private UIChattingOptionByLobbyTab? _optionByLobbyTab;

    private SelectLobby _currentTab = SelectLobby.Tournament;
    private bool _followsLobbyTab;
    private Vector3 _homePosition;
    private bool _invisible;

    /// <summary>The lobby's bottom tab, as the lobby last told it.</summary>
    public SelectLobby LobbyTab => _currentTab;

    /// <summary>The option of where the lobby stands now; none without options.</summary>
    public ChattingWindowOptionByLobbyTabType? CurrentOption => _optionByLobbyTab?.OptionOf(_currentTab, InRoom);

    /// <summary>Whether the lobby's tab lets the chat show.</summary>
    public bool IsShownOnLobbyTab => CurrentOption?.IsShow ?? true;

    /// <summary>The place the window sits at with no offset, the one its template gives.</summary>
    public Vector3 HomePosition => _homePosition;

    // Where the window stands with no offset: its home, lowered (and drawn smaller) while the lobby's top bar
    // shows, so that its title stays clear of the bar.
    private Vector3? _fittedHome;

    private void FitUnderTopBar()
    {
        var shown = UIManager.TopBarShowing;
        var height = UIManager.DialogHeight(SceneObject);
        var scale = shown ? UIManager.TopBarScale(height) : 1f;
        TopBarFitScale = scale;
        Transform.LocalScale = Vector3.One * scale;
        _fittedHome = shown ? UIManager.TopBarPosition(_homePosition, height) : _homePosition;
        Transform.LocalPosition = _fittedHome.Value;
    }

    private void FollowLobbyTab()
    {
        _homePosition = Transform.LocalPosition;
        if (UIController.IsNull())
            return;
        var tabs = UIController.Instance.TapObserver;
        _followsLobbyTab = tabs.Add(this);
        _currentTab = tabs.State;
    }

    private void LeaveLobbyTab()
    {
        if (_followsLobbyTab && !UIController.IsNull())
            UIController.Instance.TapObserver.Remove(this);
    }

    /// <summary>The lobby's bottom tab changed: the window takes that tab's place.</summary>
    public void OnValueChange(SelectLobby tab)
    {
        _currentTab = tab;
        PlaceForLobbyTab();
    }

    /// <summary>Shows, hides or closes the window as the lobby's tab wants it, and sizes its lines.</summary>
    public void PlaceForLobbyTab()
    {
        if (CurrentOption is not { } option)
            return;
        var hub = ChattingSystem.Instance;
        if (!option.IsShow)
        {
            if (IsOpen(false))
                Quit();
            return;
        }
        hub.ChattingWindowInvisibleModeState.SetState(
            option.ImmediateHide.IsHide
                ? Type_LobbyChattingWindowInvisibleModeState.Invisible
                : Type_LobbyChattingWindowInvisibleModeState.Visible
        );
        var size = option.ImmediateHide.IsHide ? option.ScrollViewSize.Hide : option.ScrollViewSize.Full;
        if (size.X > 0 && size.Y > 0)
            _linesSize = size;
        FitLines();
    }

    /// <summary>
    /// The hub's invisible mode: the window stays open (the hub and the megaphone count it so) but out of sight
    /// and out of reach of touches, and comes back as it was.
    /// </summary>
    public void OnValueChange(Type_LobbyChattingWindowInvisibleModeState state)
    {
        var invisible = state == Type_LobbyChattingWindowInvisibleModeState.Invisible;
        if (invisible == _invisible)
            return;
        _invisible = invisible;
        var open =
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open;
        if (open)
            SceneObject.SetActive(!invisible);
    }

    // The lines' size on the lobby's tab. They lie under the strip of the timed notice, which covers none of them.
    private Vector2 _linesSize;

    private void FitLines()
    {
        if (_scroll.Panel is not { } panel)
            return;
        // The lines may reach up over the strip's place while no notice shows: that reach is kept.
        var raise = _infiniteScroll.ViewTopRaise;
        if (_linesSize == Vector2.Zero)
            _linesSize = new Vector2(panel.BaseClipRegion.Z, panel.BaseClipRegion.W - raise);
        panel.BaseClipRegion = new Vector4(
            panel.BaseClipRegion.X,
            panel.BaseClipRegion.Y,
            _linesSize.X,
            _linesSize.Y + raise
        );
    }

    /// <summary>Whether the window is kept out of sight while open.</summary>
    public bool IsInvisible => _invisible;
}
