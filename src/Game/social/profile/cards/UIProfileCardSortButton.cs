using Velmorak.Engine.Templates;

namespace Velmorak.Social;

/// <summary>A card list's sort button: a press steps the sort order of the list it stands in.</summary>
public sealed class UIProfileCardSortButton : Behaviour
{
    public void OnClickSort() => SceneObject.GetBehaviourInParent<IProfileCardList>()?.OnSortOptionChanged();
}
