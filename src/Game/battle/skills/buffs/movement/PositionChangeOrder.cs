namespace Velmorak.Battle;

/// <summary>
/// The priorities of the buffs that move a unit: a new one is refused while the unit holds one of a higher
/// order, so a teleport is never cut short by a shove, and a parachute drop by anything.
/// </summary>
public static class PositionChangeOrder
{
    public const int Default = 0;
    public const int Grab = 1;
    public const int Teleport = 2;
    public const int Parachute = 3;

    /// <summary>Whether the target holds a position buff of a higher order than <paramref name="order"/>.</summary>
    public static bool IsSkip(uint targetGUID, int order)
    {
        var component = EntityManager.Instance.FindEntity(targetGUID)?.GetComponent<BuffComponent>();
        if (component is null)
            return false;
        var buffs = component.GetBuffs();
        for (var i = 0; i < buffs.Count; i++)
            if (buffs[i] is ICharacterPositionChangeBuff moving && moving.GetCharacterPositionChangeBuffOrder() > order)
                return true;
        return false;
    }
}
