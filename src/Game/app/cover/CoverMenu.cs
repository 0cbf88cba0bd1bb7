using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>A cover-style menu item with its selection mark.</summary>
public sealed class CoverMenu : BaseCoverUI
{
    [Bound(Optional = true)]
    public UISprite? Select;

    [Bound(Optional = true)]
    public SceneObject? SelectActive;
}
