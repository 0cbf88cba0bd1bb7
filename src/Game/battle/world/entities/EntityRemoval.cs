namespace Velmorak.Battle;

/// <summary>How a manager that keeps its entities by GUID empties itself at the end of a battle.</summary>
internal static class EntityRemoval
{
    /// <summary>
    /// Destroys the first entry until none is left, first to last. A GUID whose entity is already gone is
    /// dropped, so the loop always ends.
    /// </summary>
    public static void DestroyAll(List<uint> guids, Func<uint, bool> forcedDestroy)
    {
        while (guids.Count > 0)
            if (!forcedDestroy(guids[0]) && guids.Count > 0)
                guids.RemoveAt(0);
    }
}
