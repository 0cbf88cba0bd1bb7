using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Shows a list of objects with its own object and hides them with it (the other way round when reversed).</summary>
public sealed class UIEnableOnOffer : BaseOnOff
{
    [Bound(Optional = true)]
    public List<SceneObject?> UIList = [];

    protected override void OnShow() => Switch(Wanted(true));

    protected override void OnHide() => Switch(Wanted(false));

    private void Switch(bool show)
    {
        foreach (var obj in UIList)
            obj.SetActive(show, true);
    }
}
