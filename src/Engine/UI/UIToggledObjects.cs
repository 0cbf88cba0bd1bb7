using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>Shows some objects and hides others as the toggle on the same object turns on, and the reverse as it turns off.</summary>
public class UIToggledObjects : Behaviour
{
    private UIToggle? _toggle;

    public List<SceneObject> ActivateObjects { get; set; } = [];

    public List<SceneObject> DeactivateObjects { get; set; } = [];

    protected override void OnCreate()
    {
        _toggle = GetBehaviour<UIToggle>();
        if (_toggle != null)
            EventDelegate.Add(_toggle.OnChange, Toggle);
    }

    protected override void OnShow()
    {
        if (_toggle != null)
            Apply(_toggle.Value);
    }

    /// <summary>Applies the state of the toggle that is firing, or of the toggle on this object.</summary>
    public virtual void Toggle()
    {
        var source = UIToggle.Current != null ? UIToggle.Current : _toggle;
        if (source != null)
            Apply(source.Value);
    }

    private void Apply(bool on)
    {
        foreach (var o in ActivateObjects)
            if (o != null)
                o.SetActive(on);
        foreach (var o in DeactivateObjects)
            if (o != null)
                o.SetActive(!on);
    }

    protected override void OnDestroy()
    {
        if (_toggle != null)
            EventDelegate.Remove(_toggle.OnChange, Toggle);
    }
}
