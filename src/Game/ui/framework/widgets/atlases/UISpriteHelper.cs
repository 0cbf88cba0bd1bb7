using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Carries the atlas name that the code sets on a sprite; it does nothing by itself.</summary>
public sealed class UISpriteHelper : Behaviour
{
    [Bound]
    public string AtlasName = string.Empty;
}
