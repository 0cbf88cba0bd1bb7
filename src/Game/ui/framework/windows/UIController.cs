using System.Collections;
using System.Globalization;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The window controller: what screens share beyond the window manager. Its refresh table lets a server
/// reply redraw every shown window that listed it; it also holds the lobby's shared observable values,
/// the pending in-game reward and the money counting animation. The shared text functions are in
/// <c>UIControllerTexts.cs</c>.
/// </summary>
public sealed partial class UIController : MonoSingleton<UIController>, IAppearable
{
    /// <summary>The money count lasts about one second.</summary>
    private const float MoneyAnimationSeconds = 1f;

    private readonly Dictionary<string, List<IWindow>> _refreshWindows = new(StringComparer.Ordinal);
    private BaseStateObservable<SelectLobby>? _tapObserver;
    private BaseStateObservable<ArenaMode>? _lobbyModeObserver;
    private BaseStateObservable<VX.Card.CardManager.Option>? _friendCardObserver;
    private BaseStateObservable<bool>? _clanConfigObserver;
    private BaseStateObservable<bool>? _notificationObservable;

    /// <summary>The lobby intro is playing; lobby widgets hold back sounds and animations meanwhile.</summary>
    public bool IsPlayIntro { get; set; } = true;

    public bool IsEnableTouchDrag { get; set; }

    public InGameReward GameReward { get; } = new();

    /// <summary>The refresh table: reply name to the shown windows that asked for it, in registration order.</summary>
    public IReadOnlyDictionary<string, List<IWindow>> RefrehsWindows => _refreshWindows;

    public BaseStateObservable<SelectLobby> TapObserver
    {
        get => _tapObserver ??= new BaseStateObservable<SelectLobby>();
        set => _tapObserver = value;
    }

    public BaseStateObservable<ArenaMode> LobbyModeObserver
    {
        get => _lobbyModeObserver ??= new BaseStateObservable<ArenaMode>();
        set => _lobbyModeObserver = value;
    }

    /// <summary>The option of the friend card widgets.</summary>
    public BaseStateObservable<VX.Card.CardManager.Option> FriendCardObserver
    {
        get => _friendCardObserver ??= new BaseStateObservable<VX.Card.CardManager.Option>();
        set => _friendCardObserver = value;
    }

    public BaseStateObservable<bool> ClanConfigObserver
    {
        get => _clanConfigObserver ??= new BaseStateObservable<bool>();
        set => _clanConfigObserver = value;
    }

    public BaseStateObservable<bool> NotificationObservable
    {
        get => _notificationObservable ??= new BaseStateObservable<bool>();
        set => _notificationObservable = value;
    }

    /// <summary>Registers a window under a reply name; a window that lists a name twice is held twice.</summary>
    public void AddRefresh(string key, IWindow win)
    {
        if (!_refreshWindows.TryGetValue(key, out var list))
            _refreshWindows[key] = list = [];
        list.Add(win);
    }

    public void RemoveRefresh(string key, IWindow win)
    {
        if (_refreshWindows.TryGetValue(key, out var list))
            list.Remove(win);
    }

    /// <summary>Redraws every window registered under the reply name; the receivers call it once they stored the reply.</summary>
    public void RefreshWindows(string key)
    {
        if (!_refreshWindows.TryGetValue(key, out var list))
            return;
        // By index, with the count read each time: a refresh may show or hide other windows.
        for (var i = 0; i < list.Count; i++)
            list[i].RefreshWindow();
    }

    /// <summary>Counts a label from the number it shows to <paramref name="now"/> in about a second.</summary>
    public IEnumerator MoneyAnimation(UILabel label, int now)
    {
        var start = int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)
            ? shown
            : 0;
        var elapsed = 0f;
        while (elapsed < MoneyAnimationSeconds)
        {
            elapsed += Runtime.Current.Time.DeltaTime;
            var t = Math.Min(elapsed / MoneyAnimationSeconds, 1f);
            label.Text = ((int)(start + (now - start) * t)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        label.Text = now.ToString(CultureInfo.InvariantCulture);
    }
}
