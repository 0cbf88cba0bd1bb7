/*
 * Shows a tab's state by swapping two child objects. Either child may be bound by the template or,
 * if not, is looked up by name in Initialize, which fills only what is still missing.
 */
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A tab of the older <see cref="UITab"/>: a button whose select and deselect children swap; hovering changes nothing.</summary>
public sealed class UITabButton : UIButton
{
    public const string SelectName = "spr_select";
    public const string DeselectName = "spr_deselect";

    [Bound(Optional = true)]
    public SceneObject? _spr_select;

    [Bound(Optional = true)]
    public SceneObject? _spr_deselect;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    public void Initialize()
    {
        if (_spr_select == null)
            _spr_select = SceneObject.FindChild(SelectName);
        if (_spr_deselect == null)
            _spr_deselect = SceneObject.FindChild(DeselectName);
    }

    public void Enable()
    {
        // The tab bar may call this before OnCreate has run, so the children are looked up here as
        // well.
        Initialize();
        _spr_select.SetActive(true, true);
        _spr_deselect.SetActive(false, true);
    }

    public void Disable()
    {
        Initialize();
        _spr_select.SetActive(false, true);
        _spr_deselect.SetActive(true, true);
    }

    /// <summary>
    /// Left empty without a base call, so the hover reaction of UIButton does not run.
    /// </summary>
    public override void OnHover(bool hovered) { }
}
