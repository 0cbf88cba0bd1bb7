using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The lobby toggle of the survival-type quick match: off its "at once" position, the server may fill the match
/// with computer players after <see cref="DelaySeconds"/>. It hides itself when made; the screen that wants it
/// shows it and registers it.
/// </summary>
public sealed class LobbyMatchingAIController : Behaviour
{
    /// <summary>The delay offered to the server unless the screen data gives another.</summary>
    public const int DefaultDelaySeconds = 90;

    public const string SetToggleError = "Error SetToggle";

    public enum eType_state
    {
        ON = 0,
        OFF = 1,
    }

    private UISimpleToggle? _toggle;

    /// <summary>The registered toggle, or none.</summary>
    public static LobbyMatchingAIController? Instance { get; set; }

    [Bound(Optional = true)]
    private int _delay_seconds = DefaultDelaySeconds;

    public int DelaySeconds
    {
        get => _delay_seconds;
        set => _delay_seconds = value;
    }

    public eType_state State { get; set; } = eType_state.ON;

    protected override void OnCreate()
    {
        _toggle = SceneObject.GetBehaviour<UISimpleToggle>();
        SceneObject.SetActive(false);
    }

    protected override void OnShow() => RefreshWindow();

    /// <summary>Registers this toggle for the quick match; true when it has its two-button switch.</summary>
    public bool Initialize()
    {
        Instance = this;
        _toggle = SceneObject.GetBehaviour<UISimpleToggle>();
        return _toggle != null;
    }

    public static bool Clear()
    {
        Instance = null;
        return true;
    }

    /// <summary>The switch's change handler: the index of the chosen button is the state.</summary>
    public void OnChangeToggle(int index) => State = (eType_state)index;

    public bool SetToggle()
    {
        if (_toggle == null)
            return false;
        _toggle.OnChangeValue((int)State, true);
        return true;
    }

    public bool RefreshWindow()
    {
        if (!SetToggle())
            Log4NetManager.LogError(this, SetToggleError);
        return true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
