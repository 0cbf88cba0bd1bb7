using Velmorak.Engine.Input;
using WindowInput.KeyInput;

namespace VX.HotKey;

/// <summary>
/// The active kinds of screen and, per key edge, the shown hot keys by key. Each frame a key that went down
/// (or up) runs the newest hot key of that key, when its kind is active; older ones of the key are shadowed.
/// </summary>
public sealed partial class HotKeyManager : MonoSingleton<HotKeyManager>
{
    /// <summary>One key and its hot keys, oldest first.</summary>
    public sealed class HotKeyInfo(Key keyCode)
    {
        public Key KeyCode { get; } = keyCode;

        public List<HotKeyComponent> HotKeyComponents { get; } = [];
    }

    private readonly List<HotKeyInfo> _hotKeyDownComponents = [];
    private readonly List<HotKeyInfo> _hotKeyUpComponents = [];
    private HotKeyCompType _currentCompType = HotKeyCompType.None;
    private bool _isApplicationFocus = true;

    public IReadOnlyList<HotKeyInfo> DownComponents => _hotKeyDownComponents;

    public bool IsApplicationFocus => _isApplicationFocus;

    private List<HotKeyInfo> ListOf(HotKeyComponent.KeyPressState state) =>
        state == HotKeyComponent.KeyPressState.Down ? _hotKeyDownComponents : _hotKeyUpComponents;

    public void AddHotKeyComponent(HotKeyComponent component)
    {
        var list = ListOf(component.KeyState);
        var entry = list.Find(e => e.KeyCode == component.KeyCode);
        if (entry is null)
        {
            entry = new HotKeyInfo(component.KeyCode);
            list.Add(entry);
        }
        entry.HotKeyComponents.Remove(component);
        entry.HotKeyComponents.Add(component);
    }

    public void RemoveHotKeyComponent(HotKeyComponent component)
    {
        foreach (var list in (List<HotKeyInfo>[])[_hotKeyDownComponents, _hotKeyUpComponents])
        foreach (var entry in list)
            entry.HotKeyComponents.Remove(component);
    }

    protected override void OnFrame()
    {
        // While a text field takes the keys, they are typing, not shortcuts.
        if (Runtime.Current.Input.TextTyped.Length > 0)
            return;
        OnKeyDownUpdate();
        OnKeyUpUpdate();
    }

    public void OnKeyDownUpdate() => Dispatch(_hotKeyDownComponents, HotKeyComponent.KeyPressState.Down);

    public void OnKeyUpUpdate() => Dispatch(_hotKeyUpComponents, HotKeyComponent.KeyPressState.Up);

    private void Dispatch(List<HotKeyInfo> list, HotKeyComponent.KeyPressState state)
    {
        // A hot key may open or close windows and so change the lists: walk the entries there were.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var entry = list[i];
            if (!IsKeyState(state, entry.KeyCode) || entry.HotKeyComponents.Count == 0)
                continue;
            var newest = entry.HotKeyComponents[^1];
            if (IsCurrentCompType(newest.CompType))
                newest.Execute();
        }
    }

    public static bool IsKeyState(HotKeyComponent.KeyPressState state, Key key) =>
        state switch
        {
            HotKeyComponent.KeyPressState.Up => WindowsInput.GetKeyUp(key),
            HotKeyComponent.KeyPressState.Down => WindowsInput.GetKeyDown(key),
            _ => false,
        };

    public bool IsCurrentCompType(HotKeyCompType kind) => (kind & _currentCompType) != 0;

    public void SetKeyDownState(Key key) => WindowsInput.GetKeyDown(key);

    public void OnApplicationFocus(bool focus) => _isApplicationFocus = focus;

    public void SetCurrentCompType(HotKeyCompType[]? kinds) =>
        _currentCompType = kinds is null ? HotKeyCompType.None : kinds.Aggregate(HotKeyCompType.None, (a, k) => a | k);

    public void SetCurrentCompType(HotKeyCompType kind) => _currentCompType = kind;

    // The shown windows that bring kinds of their own, oldest first: the newest one's kinds are active, and
    // the kinds before the first came back when the last of them hides, in whatever order they close.
    private readonly List<HotKeyTypeChanger> _typeChangers = [];
    private HotKeyCompType _kindsBeforeChangers;

    /// <summary>A window with kinds of its own shows: its kinds become the active ones.</summary>
    public void ShowTypeChanger(HotKeyTypeChanger changer)
    {
        _typeChangers.RemoveAll(c => c == changer || c.IsDestroyed);
        if (_typeChangers.Count == 0)
            _kindsBeforeChangers = _currentCompType;
        _typeChangers.Add(changer);
        _currentCompType = changer.Kinds;
    }

    /// <summary>
    /// A window with kinds of its own hides. The newest one still shown gives the active kinds: a window
    /// closed under another leaves the one above in charge, and the last to close brings back the kinds
    /// that stood before the first.
    /// </summary>
    public void HideTypeChanger(HotKeyTypeChanger changer)
    {
        if (!_typeChangers.Remove(changer))
            return;
        _typeChangers.RemoveAll(c => c.IsDestroyed);
        _currentCompType = _typeChangers.Count > 0 ? _typeChangers[^1].Kinds : _kindsBeforeChangers;
    }

    public HotKeyCompType GetCurrentCompType() => _currentCompType;

    /// <summary>Rebinds the hot key with setter key <paramref name="key"/> found among those on <paramref name="keyCode"/>.</summary>
    public void SetKeyCode(string key, HotKeyComponent.KeyPressState state, Key keyCode)
    {
        if (state is not (HotKeyComponent.KeyPressState.Down or HotKeyComponent.KeyPressState.Up))
            return;
        var entry = ListOf(state).Find(e => e.KeyCode == keyCode);
        entry?.HotKeyComponents.Find(c => c.GetKey() == key)?.SetKeyCode(keyCode);
    }
}
