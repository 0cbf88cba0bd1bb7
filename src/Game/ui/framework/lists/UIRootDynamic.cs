using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The list of UI root templates of a <see cref="UIRootDynamicPool"/>.</summary>
public sealed class UIRootDynamic : Behaviour
{
    [TemplateData]
    public sealed class UIRootInfo
    {
        public List<Transform> uiRoot = [];
    }

    [Bound(Optional = true)]
    public UIRootInfo _uiRootInfo = new();
}
