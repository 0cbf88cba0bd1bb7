using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>A shop page whose content is made on first need, with the pool and grid of its goods.</summary>
public abstract class BaseShopWindow : UIRootLoaderWindow
{
    public const string NoGridError = "UIGrid refer to nothing";

    [Bound(Optional = true)]
    public UIObjectPool? ObjectPool;

    [Bound(Optional = true)]
    public UIGrid? UIGrid;

    /// <summary>Hands every item of the grid back to the pool.</summary>
    public virtual void ClearPool()
    {
        if (UIGrid == null)
        {
            Log4NetManager.LogError(this, NoGridError);
            return;
        }
        foreach (var child in UIGrid.GetChildList())
        {
            UIGrid.RemoveChild(child);
            if (ObjectPool != null)
                ObjectPool.DeSpawn(child.SceneObject);
        }
    }
}
