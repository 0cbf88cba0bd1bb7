using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>Puts its panel one depth above the nearest panel among its ancestors, each time it is shown.</summary>
public sealed class AutoPanelSort : Behaviour
{
    protected override void OnShow()
    {
        var own = SceneObject.GetBehaviour<UIPanel>();
        if (own is null)
            return;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetBehaviour<UIPanel>() is not { } parent)
                continue;
            own.Depth = parent.Depth + 1;
            return;
        }
    }
}
