using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The list of UI templates that a <see cref="UIDynamicPool"/> registers, set in its template.</summary>
public sealed class UIDynamic : Behaviour
{
    [TemplateData]
    public sealed class UIInfo
    {
        public List<Transform> ui = [];
    }

    [Bound(Optional = true)]
    public UIInfo uiInfo = new();
}
