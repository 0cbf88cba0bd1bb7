namespace VX.Platform.UI;

/// <summary>
/// Shows its target only while adverts are on. Nothing in this game turns them on, so the advert parts of
/// the screens stay hidden.
/// </summary>
public sealed class AdvertisementOnOff : Velmorak.UI.UIBaseWindow
{
    public static bool IsActive { get; set; }

    public SceneObject? _target { get; set; }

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
