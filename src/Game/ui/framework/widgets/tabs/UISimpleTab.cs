/*
 * Keeps at most one tab button on by sending each selection through Set. Initialize gives the
 * buttons their list positions, and a click on a button comes back as Set with that position. Set
 * records the index, flips the buttons, which show or hide their own pages, and then runs the
 * callbacks.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The tab bar of most windows: one button per page, one page shown at a time.</summary>
public sealed class UISimpleTab : Behaviour
{
    public const string RangeError = "tab buttons index out of range - window_name : {0}, tab_name {1}";

    public delegate void SelectTabHandler(int tabIndex);

    [Bound(Optional = true)]
    public List<UISimpleTabButton>? _tabButtons = [];

    [Bound(Optional = true)]
    public List<EventDelegate> _OnChangedTab = [];

    [Bound]
    public bool _isStartIndexSet;

    [Bound]
    public int _startingIndex;

    [Bound]
    public bool _isEnableEqualIndexClick = true;

    private bool _isInit;

    public SelectTabHandler? OnSelectedTab;

    public int SelectedIndex { get; private set; } = -1;

    public List<UISimpleTabButton>? TabButtons => _tabButtons;

    protected override void OnCreate()
    {
        // Set may have initialized the bar already; doing it again would put SelectedIndex back to
        // -1 and switch the chosen tab off.
        if (!_isInit)
            Initialize();
    }

    protected override void OnShow()
    {
        if (_isStartIndexSet)
            Set(_startingIndex);
    }

    public void Initialize()
    {
        _isInit = true;
        SelectedIndex = -1;
        if (_tabButtons is null)
            return;
        for (var i = 0; i < _tabButtons.Count; i++)
            _tabButtons[i]?.Initialize(this, i);
    }

    /// <summary>
    /// Only stores the index: it takes effect at the next OnShow, and only if _isStartIndexSet is
    /// true.
    /// </summary>
    public void SetStart(int index) => _startingIndex = index;

    public void Set(int index)
    {
        if (!_isInit)
            Initialize();
        if (!_isEnableEqualIndexClick && index == SelectedIndex)
            return;
        SelectedIndex = index;
        if (_tabButtons is not null && index >= _tabButtons.Count)
        {
            var window = SceneObject.GetBehaviourInParent<UIBaseWindow>();
            var windowName = window is null ? string.Empty : window.SceneObject.Name;
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, RangeError, windowName, SceneObject.Name)
            );
            return;
        }
        if (_tabButtons is not null)
        {
            // The others go off before the chosen one goes on, so a page listed under both the old
            // and the new tab ends up shown.
            for (var i = 0; i < _tabButtons.Count; i++)
                if (i != index && _tabButtons[i] != null)
                    _tabButtons[i].Enabled = false;
            if (index >= 0 && _tabButtons[index] != null)
            {
                _tabButtons[index].Enabled = true;
                EventDelegate.Execute(_OnChangedTab);
            }
        }
        // Also runs for a negative index, which has just switched the tabs off, and for a null
        // button; _OnChangedTab needs a real button.
        OnSelectedTab?.Invoke(index);
    }

    /// <summary>Switches every tab off; the selected index is kept.</summary>
    public void Disable()
    {
        if (_tabButtons is null)
            return;
        foreach (var button in _tabButtons)
            if (button != null)
                button.Enabled = false;
    }
}
