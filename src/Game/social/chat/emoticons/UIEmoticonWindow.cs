using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>The lobby chat's emoticon panel: the inventory in its chat context, a touch sending into the chat.</summary>
public sealed class UIEmoticonWindow : UIPopupWindow<UIEmoticonWindow>, IGallerySample
{
    [Bound]
    private UIEmoticonInventory _emoticonInventory = null!;

    public UIEmoticonInventory Inventory => _emoticonInventory;

    public override void Open()
    {
        UIManager.FitUnderTopBar(SceneObject);
        base.Open();
        RefreshWindow();
    }

    public override void RefreshWindow() => _emoticonInventory.RefreshWindow();

    /// <summary>
    /// The settings button: the popup that edits the quick slots takes the panel's place over the chat, so that
    /// one dialog and one close button show at a time; closing it brings the panel back with the slots as saved.
    /// </summary>
    public void OnClickConfig()
    {
        if (UIPopUp_EmoticonMacroConfig.Instance is not { } popup)
            return;
        var below = UIChatting.Shown;
        Quit();
        popup.OpenPanelSort(below ?? (UIBaseWindow)this);
        popup.SetQuitCallBack(() =>
        {
            if (below != null && below.IsOpen(false) && Instance is { } panel)
                panel.OpenPanelSort(below);
        });
    }

    public void FillSample()
    {
        EmoticonSamples.Fill();
        RefreshWindow();
    }
}
