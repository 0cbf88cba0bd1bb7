using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The whole screen measured in units of the 1920 x 1080 reference, as the UI camera sees it.</summary>
public static class ScreenFit
{
    /// <summary>A wider screen than 16:9 is wider than 1920, a taller one higher than 1080.</summary>
    public static (float Width, float Height) FullScreen(int pixelWidth, int pixelHeight)
    {
        const float reference = (float)UIRoot.ReferenceWidth / UIRoot.ReferenceHeight;
        if (pixelWidth <= 0 || pixelHeight <= 0)
            return (UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
        var aspect = (float)pixelWidth / pixelHeight;
        if (aspect > reference)
            return (UIRoot.ReferenceWidth * (aspect / reference), UIRoot.ReferenceHeight);
        if (aspect < reference)
            return (UIRoot.ReferenceWidth, UIRoot.ReferenceHeight * (reference / aspect));
        return (UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
    }

    /// <summary>The UI root above a behaviour, or the window manager's.</summary>
    public static UIRoot? RootOf(Behaviour behaviour)
    {
        var root = behaviour.SceneObject.GetBehaviourInParent<UIRoot>();
        if (root != null)
            return root;
        return UIManager.IsNull() ? null : UIManager.Instance.Root;
    }
}
