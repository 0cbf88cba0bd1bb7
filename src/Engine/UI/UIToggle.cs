using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// An on/off switch. Toggles sharing a non-zero group form a set in which one is on; clicking another turns the
/// first off. While the change list fires, <see cref="Current"/> is the toggle that changed.
/// </summary>
public class UIToggle : Behaviour, IPointerClick
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, List<UIToggle>> PerRuntime =
        new();

    private bool _value;
    private bool _initialised;

    // Per thread: every runtime runs on a thread of its own, and tests run runtimes side by side.
    [ThreadStatic]
    private static UIToggle? _current;

    /// <summary>The toggle whose change list is firing.</summary>
    public static UIToggle? Current
    {
        get => _current;
        private set => _current = value;
    }

    /// <summary>Toggles of the same group, other than 0, are exclusive.</summary>
    public int Group { get; set; }

    /// <summary>The state the toggle starts in when first shown.</summary>
    public bool StartsActive { get; set; }

    /// <summary>In a group, whether the one that is on may be turned off, leaving none.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>ShownToggles while on and hidden while off.</summary>
    public UIWidget? ActiveSprite { get; set; }

    public List<EventDelegate> OnChange { get; set; } = [];

    public bool Value
    {
        get => _initialised ? _value : StartsActive;
        set => Set(value, notify: true);
    }

    /// <summary>The toggle of the group that is on, or null.</summary>
    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in ShownToggles)
            if (t.Group == group && t.Value)
                return t;
        return null;
    }

    private static List<UIToggle> ShownToggles => PerRuntime.GetValue(Runtime.Current, static _ => []);

    public virtual void OnClick()
    {
        if (!IsActiveAndEnabled)
            return;
        if (Group != 0 && Value && !OptionCanBeNone)
            return;
        Value = !Value;
    }

    /// <summary>Changes the state; without <paramref name="notify"/> the change list stays silent.</summary>
    public void Set(bool state, bool notify = true)
    {
        if (!_initialised)
        {
            _initialised = true;
            _value = StartsActive;
        }
        if (_value == state)
            return;
        _value = state;
        // Turn the others of the group off first, so the list sees one toggle on.
        if (state && Group != 0)
            foreach (var other in ShownToggles.ToArray())
                if (other != this && other.Group == Group && other.Value)
                    other.Set(false, notify);
        ShowState();
        if (!notify)
            return;
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(OnChange);
        }
        finally
        {
            Current = previous;
        }
    }

    protected override void OnShow()
    {
        ShownToggles.Add(this);
        if (!_initialised)
        {
            _initialised = true;
            _value = StartsActive;
            if (_value && Group != 0)
                foreach (var other in ShownToggles.ToArray())
                    if (other != this && other.Group == Group && other.Value)
                        other.Set(false, notify: true);
        }
        ShowState();
    }

    protected override void OnHide() => ShownToggles.Remove(this);

    private void ShowState()
    {
        if (ActiveSprite != null)
            ActiveSprite.Alpha = _value ? 1 : 0;
    }
}
