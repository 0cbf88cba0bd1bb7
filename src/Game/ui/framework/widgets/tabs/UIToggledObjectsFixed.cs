using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Switches its objects only when the toggle turns on; turning it off leaves them as they are.</summary>
public sealed class UIToggledObjectsFixed : UIToggledObjects
{
    public override void Toggle()
    {
        var source = UIToggle.Current;
        if (source == null || !source.Value)
            return;
        foreach (var obj in ActivateObjects)
            obj.SetActive(true, true);
        foreach (var obj in DeactivateObjects)
            obj.SetActive(false, true);
    }
}
