using Velmorak.Engine.Templates;

namespace Velmorak.Economy;

/// <summary>A list's sort button: the list it stands in steps its order on.</summary>
public sealed class InventorySortButton : Behaviour
{
    public void OnClickChangeSort() => SceneObject.GetBehaviourInParent<AInven>()?.OnClickChangeSort();
}
