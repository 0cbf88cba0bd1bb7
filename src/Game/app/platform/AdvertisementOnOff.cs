using Velmorak.Engine.Templates;

namespace VX.Platform.UI;

/// <summary>
/// Shows its target only while adverts are on. Nothing in this game turns them on, so the advert parts of
/// the screens stay hidden.
/// </summary>
public sealed class AdvertisementOnOff : Velmorak.UI.UIBaseWindow
{
    public static bool IsActive { get; set; }

    /// <summary>The advert part; a template names it by this id.</summary>
    [Bound(Optional = true)]
    public SceneObject? _target;

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (_target != null)
            _target.SetActive(IsActive);
    }
}
