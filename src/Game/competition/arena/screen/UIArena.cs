using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Competition;

/// <summary>The arena screen: a track of the ladder for each arena mode, chosen by its tabs.</summary>
public sealed class UIArena : UIPopupWindow<UIArena>, IGallerySample
{
    public void FillSample() => Open();
}
