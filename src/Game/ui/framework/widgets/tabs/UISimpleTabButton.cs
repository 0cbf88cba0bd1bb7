/*
 * Holds the on or off state of one tab and applies it to sprites and pages. The owning tab bar
 * calls Initialize with itself and a position, then drives Enabled. A click changes nothing here
 * directly: it asks the bar to select this position, and the bar sets Enabled on its buttons in
 * turn.
 */
using SkiaSharp;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One tab of a <see cref="UISimpleTab"/>: its on and off sprites, and the page shown while it is on.</summary>
public sealed class UISimpleTabButton : Behaviour
{
    private UISimpleTab? _tab;
    private bool _isEnabled;
    private UIButton? _button;

    public int Index;

    public bool IsClickBlock;

    [Bound]
    public bool _isCheckbox;

    [Bound(Optional = true)]
    public UISprite? _spr_enabled;

    [Bound(Optional = true)]
    public UISprite? _spr_disabled;

    [Bound(Optional = true)]
    public List<SceneObject?> _tabObjects = [];

    public List<SceneObject?> TabObjects => _tabObjects;

    public UISimpleTab? Tab => _tab;

    public void Initialize(UISimpleTab tab, int index)
    {
        _tab = tab;
        Index = index;
        Enabled = false;
        _button = SceneObject.GetBehaviour<UIButton>();
        if (_button != null && _spr_enabled != null)
        {
            // A checkbox keeps this tint target, since its Enabled setter swaps none; other tabs
            // get theirs replaced at each state change.
            _button.TintTarget = _spr_enabled;
            _button.DefaultColor = SKColors.White;
        }
    }

    /// <summary>
    /// Hides the Enabled of the base type, so setting it through a Behaviour reference would bypass
    /// the sprites and pages.
    /// </summary>
    public new bool Enabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (!_isCheckbox)
            {
                var shown = value ? _spr_enabled : _spr_disabled;
                if (_button != null && shown != null)
                    _button.TintTarget = shown;
                _spr_enabled.SetActive(value);
                _spr_disabled.SetActive(!value);
            }
            else
            {
                _spr_enabled.SetActive(value);
            }
            foreach (var page in _tabObjects)
                page.SetActive(value, true);
        }
    }

    public void OnClick()
    {
        // The block stops clicks only; code that calls Set on the bar can still select this tab.
        if (!IsClickBlock && _tab != null)
            _tab.Set(Index);
    }
}
