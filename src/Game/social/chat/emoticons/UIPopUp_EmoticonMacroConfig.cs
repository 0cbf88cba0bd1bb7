using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The emoticon settings popup: the inventory in its settings context, where the quick slots are filled, moved
/// and swapped and missing emoticons are bought. The only place that saves the quick slots.
/// </summary>
public sealed class UIPopUp_EmoticonMacroConfig : UIPopupWindow<UIPopUp_EmoticonMacroConfig>, IGallerySample
{
    [Bound]
    private UIEmoticonInventory _emoticonInventory = null!;

    public UIEmoticonInventory UIEmoticonInventory => _emoticonInventory;

    public override void Open()
    {
        UIManager.FitUnderTopBar(SceneObject);
        base.Open();
        _emoticonInventory.RefreshWindow();
    }

    public override void RefreshWindow() => _emoticonInventory.RefreshWindow();

    public void FillSample()
    {
        EmoticonSamples.Fill();
        _emoticonInventory.RefreshWindow();
    }
}
