using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The warning that the cargo plane of the survival mode is on its way.</summary>
public sealed class UIGameCargoPlaneBeforeEvent : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    [Bound]
    private SceneObject root = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound]
    public float _delayTime = 2.5f;

    private float _remaining;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    /// <summary>The warning as it stands while the plane is on its way.</summary>
    public void FillSample()
    {
        SetDisplay(true);
        root.SetActive(true);
    }

    public bool IsWarning => SceneObject.ActiveSelf && root.ActiveSelf;

    /// <summary>
    /// Shows the warning for its delay. The delay counts only while the warning can be seen: the plane is
    /// announced as the battle begins, while the HUD still waits behind the opening, and a task started then
    /// would never run, leaving the banner up for good.
    /// </summary>
    public void SetGameCargoPlaneBeforeEvent()
    {
        SetDisplay(true);
        root.SetActive(true);
        _tweensController.PlayForceForward();
        _remaining = _delayTime;
    }

    private readonly BannerPlace _place = new();

    /// <summary>How far the warning stands from its template's place, clear of the fixed HUD.</summary>
    public BannerPlace Place => _place;

    protected override void OnFrame()
    {
        if (_remaining <= 0f || !root.ActiveInHierarchy)
            return;
        _place.Keep(this);
        _remaining -= Runtime.Current.Time.DeltaTime;
        if (_remaining > 0f)
            return;
        SetDisplay(false);
        root.SetActive(false);
    }
}
