/*
 * Resets its buttons and selects the starting tab at each show. Initialize switches the tabs off,
 * makes their colliders clickable and evens out their colours; Set then turns one on, the rest
 * off, and runs the callbacks. Enable and Disable do the range and null checks, so the loops can
 * pass any position.
 */
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The older tab bar: every show starts again at the starting tab and runs its callbacks again.</summary>
public sealed class UITab : Behaviour
{
    public const string RangeError = "tabbuttons index out of range";

    [Bound(Optional = true)]
    public List<UITabButton?>? _tabButtons = [];

    [Bound]
    public int _startingIndex;

    [Bound(Optional = true)]
    public List<EventDelegate> _OnActiveCallback = [];

    private bool _isInit;

    public int Selected { get; private set; } = -1;

    protected override void OnShow()
    {
        Initialize();
        Set(_startingIndex);
    }

    /// <summary>
    /// With the flag cleared, the next Set runs in full even for the index already in Selected.
    /// </summary>
    protected override void OnHide() => _isInit = false;

    public void Initialize()
    {
        Selected = -1;
        if (_tabButtons is null)
            return;
        for (var i = 0; i < _tabButtons.Count; i++)
            Disable(i);
        foreach (var button in _tabButtons)
        {
            if (button == null)
                continue;
            var collider = button.SceneObject.GetBehaviour<UICollider>();
            if (collider != null)
                collider.Enabled = true;
            // White is a neutral tint, so default and disabled look alike and the select and
            // deselect children show the state.
            button.DefaultColor = SKColors.White;
            button.DisabledColor = SKColors.White;
            if (button.TintTarget != null)
                button.TintTarget.Color = SKColors.White;
        }
    }

    public void Set(int index)
    {
        if (_isInit && index == Selected)
            return;
        _isInit = true;
        if (_tabButtons is null)
            return;
        if (index >= _tabButtons.Count)
        {
            Log4NetManager.LogError(this, RangeError);
            return;
        }
        // A negative index matches no button: the tabs all go off, Selected keeps its value and no
        // callback runs.
        for (var i = 0; i < _tabButtons.Count; i++)
        {
            if (i == index)
            {
                Selected = index;
                Enable(index);
                // Callbacks run inside the loop: on a change from tab 2 to tab 0, they run before
                // tab 2 is switched off.
                EventDelegate.Execute(_OnActiveCallback);
            }
            else
            {
                Disable(i);
            }
        }
    }

    public void Enable(int index)
    {
        if (_tabButtons is not null && index >= 0 && index < _tabButtons.Count && _tabButtons[index] != null)
            _tabButtons[index]!.Enable();
    }

    public void Disable(int index)
    {
        if (_tabButtons is not null && index >= 0 && index < _tabButtons.Count && _tabButtons[index] != null)
            _tabButtons[index]!.Disable();
    }
}
