namespace Velmorak.UI;

/// <summary>Switches its own object off whenever it is hidden, so that it stays off until something shows it.</summary>
public sealed class UIDisableOffer : Behaviour
{
    protected override void OnHide() => SceneObject.SetActive(false);
}
