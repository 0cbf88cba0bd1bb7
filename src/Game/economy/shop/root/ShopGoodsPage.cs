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

    public override void RefreshWindow() => Refresh(this, IsSpawned, Spawn);

    /// <summary>
    /// Lays a page out again at once when it already has goods; else once, on the next frame, if it is shown.
    /// </summary>
    public static void Refresh(Velmorak.Engine.Objects.Behaviour page, bool spawned, Action spawn)
    {
        if (spawned)
        {
            spawn();
            return;
        }
        page.StopAllRoutines();
        if (page.SceneObject.ActiveInHierarchy)
            page.StartRoutine(SpawnNextFrame(spawn));
    }

    private static IEnumerator SpawnNextFrame(Action spawn)
    {
        yield return null;
        spawn();
    }
}
