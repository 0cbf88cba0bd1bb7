/*
 * Binds one widget to a key and keeps it listed with HotKeyManager while the widget is shown. A
 * binding starts in a typed setter method or, for a template-configured widget, in InitSetter from
 * OnCreate; both end in Bind, which lets KeyCodeSetter choose between the stored key and the
 * default. Register and Unregister then follow show, hide and destroy. On a key edge the manager
 * picks the newest component of that key and, if its kind is active, calls Execute, which runs
 * KeyEvent.
 */
using Velmorak.Engine.Input;
using Velmorak.Engine.UI;

namespace VX.HotKey;

/// <summary>
/// A key that triggers a widget: its kind of screen, its action within that kind and the bound key, which
/// the player's stored binding overrides. While shown, it waits in the manager's list of its key.
/// </summary>
public class HotKeyComponent : Behaviour
{
    /// <summary>
    /// The key edge that triggers the action; it decides which of the manager's two lists the
    /// component joins.
    /// </summary>
    public enum KeyPressState
    {
        Down = 0,
        Up = 1,
    }

    /// <summary>
    /// Null until Bind has run, and until then Register refuses the component.
    /// </summary>
    private KeyCodeSetter? _setter;
    /// <summary>
    /// True while the manager lists this component, so that hide followed by destroy removes it
    /// once and a repeated show adds it once.
    /// </summary>
    private bool _registered;

    public HotKeyCompType CompType { get; set; }
    public HotKeyManager.MenuKeyType MenuKeyType { get; set; }
    public HotKeyManager.CommonKeyType CommonKeyType { get; set; }
    public HotKeyManager.RealSurvivalKeyType RealSurvivalKeyType { get; set; }
    public HotKeyManager.ClassicKeyType ClassicKeyType { get; set; }
    public HotKeyManager.ChattingKeyType ChattingKeyType { get; set; }
    public HotKeyManager.MainLobbyKeyType MainLobbyKeyType { get; set; }
    public HotKeyManager.ModeSelectPopupKeyType ModeSelectPopupKeyType { get; set; }
    public HotKeyManager.BattleRoomKeyType BattleRoomKeyType { get; set; }
    public HotKeyManager.LobbyCommonKeyType LobbyCommonKeyType { get; set; }
    public HotKeyManager.PopupLobbyKeyType PopupLobbyKeyType { get; set; }

    // A template's onKey adds its calls here.
    private Action? _onKey;

    /// <summary>What the key runs; <see cref="OnButtonComponentEvent"/> presses the widget's own button.</summary>
    public Action? KeyEvent
    {
        get => _onKey;
        set => _onKey = value;
    }

    /// <summary>
    /// Before binding this is the default key; Bind replaces it with the effective one. The manager
    /// files the component by this value when it registers, so a later change must go through
    /// SetKeyCode to move it.
    /// </summary>
    public Key KeyCode { get; set; }

    /// <summary>
    /// Read only at registration: a change made while registered takes effect at the next one.
    /// </summary>
    public KeyPressState KeyState { get; set; }

    /// <summary>
    /// The key passed in is only a default, as a stored binding wins. This setter and its siblings
    /// below record the action, then bind under its enum name.
    /// </summary>
    public void SetMenuKeyCodeSetter(HotKeyManager.MenuKeyType type, Key keyCode)
    {
        MenuKeyType = type;
        Bind(HotKeyCompType.Menu, type.ToString(), keyCode);
    }

    public void SetCommonKeyCodeSetter(HotKeyManager.CommonKeyType type, Key keyCode)
    {
        CommonKeyType = type;
        Bind(HotKeyCompType.Common, type.ToString(), keyCode);
    }

    public void SetRealSurvivalKeyCodeSetter(HotKeyManager.RealSurvivalKeyType type, Key keyCode)
    {
        RealSurvivalKeyType = type;
        Bind(HotKeyCompType.RealSurvival, type.ToString(), keyCode);
    }

    public void SetClassicKeyCodeSetter(HotKeyManager.ClassicKeyType type, Key keyCode)
    {
        ClassicKeyType = type;
        Bind(HotKeyCompType.Classic, type.ToString(), keyCode);
    }

    public void SetChattingKeyCodeSetter(HotKeyManager.ChattingKeyType type, Key keyCode)
    {
        ChattingKeyType = type;
        Bind(HotKeyCompType.Chatting, type.ToString(), keyCode);
    }

    public void SetMainLobbyKeyCodeSetter(HotKeyManager.MainLobbyKeyType type, Key keyCode)
    {
        MainLobbyKeyType = type;
        Bind(HotKeyCompType.MainLobby, type.ToString(), keyCode);
    }

    public void SetModeSelectPopupKeyCodeSetter(HotKeyManager.ModeSelectPopupKeyType type, Key keyCode)
    {
        ModeSelectPopupKeyType = type;
        Bind(HotKeyCompType.ModeSelectPopup, type.ToString(), keyCode);
    }

    public void SetBattleRoomKeyCodeSetter(HotKeyManager.BattleRoomKeyType type, Key keyCode)
    {
        BattleRoomKeyType = type;
        Bind(HotKeyCompType.BattleRoom, type.ToString(), keyCode);
    }

    public void SetLobbyCommonKeyCodeSetter(HotKeyManager.LobbyCommonKeyType type, Key keyCode)
    {
        LobbyCommonKeyType = type;
        Bind(HotKeyCompType.LobbyCommon, type.ToString(), keyCode);
    }

    public void SetPopupLobbyKeyCodeSetter(HotKeyManager.PopupLobbyKeyType type, Key keyCode)
    {
        PopupLobbyKeyType = type;
        Bind(HotKeyCompType.PopupLobby, type.ToString(), keyCode);
    }

    /// <summary>Builds the binding of the configured kind and action; none, or several kinds, bind nothing.</summary>
    public void InitSetter()
    {
        // Exactly one kind must be set: Menu | Common is 3, matches no arm and gives null.
        // MainLobby with the action Chatting gives "Chatting", stored under
        // "MainLobbyChattingChatting".
        var typeName = CompType switch
        {
            HotKeyCompType.Menu => MenuKeyType.ToString(),
            HotKeyCompType.Common => CommonKeyType.ToString(),
            HotKeyCompType.RealSurvival => RealSurvivalKeyType.ToString(),
            HotKeyCompType.Classic => ClassicKeyType.ToString(),
            HotKeyCompType.Chatting => ChattingKeyType.ToString(),
            HotKeyCompType.MainLobby => MainLobbyKeyType.ToString(),
            HotKeyCompType.ModeSelectPopup => ModeSelectPopupKeyType.ToString(),
            HotKeyCompType.BattleRoom => BattleRoomKeyType.ToString(),
            HotKeyCompType.LobbyCommon => LobbyCommonKeyType.ToString(),
            HotKeyCompType.PopupLobby => PopupLobbyKeyType.ToString(),
            _ => null,
        };
        if (typeName is not null)
            Bind(CompType, typeName, KeyCode);
    }

    /// <summary>Rebinds the action to another key and stores it.</summary>
    public void SetKeyCode(Key key)
    {
        if (_setter is null)
            return;
        // Must come before the key changes: with the registered flag still set, Register would
        // return early and leave the component listed under its old key.
        Unregister();
        // Assigning the value also writes it to the preferences at once.
        _setter.Value = key;
        KeyCode = key;
        Register();
    }

    /// <summary>
    /// The preference name of the binding, not the key itself; HotKeyManager.SetKeyCode finds a
    /// component by it.
    /// </summary>
    public string GetKey() => _setter is null ? "" : _setter.Key;

    public void Execute() => KeyEvent?.Invoke();

    /// <summary>Presses the button on this widget, for a <see cref="KeyEvent"/> that names it.</summary>
    public void OnButtonComponentEvent()
    {
        var button = GetBehaviour<UIButton>();
        if (button != null && button.ClickList.Count > 0)
            button.OnClick();
    }

    private void Bind(HotKeyCompType kind, string typeName, Key keyCode)
    {
        Unregister();
        _setter = new KeyCodeSetter(kind, typeName, keyCode);
        // Takes the setter's key, not the argument: with default F and a stored "G", the component
        // listens to G. A stored name that does not parse gives Key.None.
        KeyCode = _setter.Value;
        CompType = kind;
        Register();
    }

    // A template names the kind, the action and the default key; the binding is made when the widget is.
    protected override void OnCreate()
    {
        // A binding already made from code before creation is kept.
        if (_setter is null)
            InitSetter();
    }

    /// <summary>
    /// A widget shown again after hiding joins the end of its key's list and so shadows those shown
    /// earlier.
    /// </summary>
    protected override void OnShow() => Register();

    protected override void OnHide() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Register()
    {
        // A hidden widget can be bound without being listed; OnShow registers it later. Key.None
        // is kept out, so an unbound action has no entry.
        if (_registered || _setter is null || KeyCode == Key.None || !SceneObject.ActiveInHierarchy)
            return;
        HotKeyManager.Instance.AddHotKeyComponent(this);
        _registered = true;
    }

    private void Unregister()
    {
        if (!_registered)
            return;
        _registered = false;
        // The manager may already be gone when the widget hides or is destroyed, and then there is
        // no list to leave.
        if (!HotKeyManager.IsNull())
            HotKeyManager.Instance.RemoveHotKeyComponent(this);
    }
}
