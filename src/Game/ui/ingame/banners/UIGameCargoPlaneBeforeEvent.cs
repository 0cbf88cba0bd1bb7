using System.Collections;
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

    public void SetGameCargoPlaneBeforeEvent()
    {
        SetDisplay(true);
        root.SetActive(true);
        _tweensController.PlayForceForward();
        this.StartCoroutine(HideLater(), true);
    }

    private IEnumerator HideLater()
    {
        yield return CoroutineManager.Waitforseconds(_delayTime);
        SetDisplay(false);
        root.SetActive(false);
    }
}
