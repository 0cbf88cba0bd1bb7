using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>The image effects draw a sprite on its own, which a clipping panel above it would not allow.</summary>
public static class ImageEffectPanels
{
    /// <summary>Whether the nearest panel among the object's parents cuts its contents; no panel cuts nothing.</summary>
    public static bool IsUnderClippingPanel(SceneObject target) =>
        target.GetBehaviourInParent<UIPanel>() is { } panel
        && panel.Clipping is UIClipping.SoftClip or UIClipping.AlphaTexture;
}
