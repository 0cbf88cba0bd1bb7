using System.Collections;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// A shop page whose goods come from a pool into its grid. A page already laid out lays its goods out again at
/// once; one still empty waits for the next frame, once the page has shown, and not at all while hidden.
/// </summary>
public abstract class ShopGoodsPage : UIBaseScrollList
{
    /// <summary>Lays the page's goods out from what the shop holds now.</summary>
    public abstract void Spawn();

    public override void RefreshWindow()
    {
        if (IsSpawned)
        {
            Spawn();
            return;
        }
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(SpawnNextFrame());
    }

    private IEnumerator SpawnNextFrame()
    {
        yield return null;
        Spawn();
    }
}
