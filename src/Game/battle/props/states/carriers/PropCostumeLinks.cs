namespace Velmorak.Battle;

/// <summary>
/// What a falling cargo box needs of the battle's costume entities: making the parachute costume and taking
/// it away a tick later. The costume manager sets both when it starts; unset, boxes fall without one.
/// </summary>
public static class PropCostumeLinks
{
    /// <summary>Makes a costume entity of the table id; none when it cannot.</summary>
    public static Func<int, Entity?>? CreateCostumeEntity { get; set; }

    public static Action<uint>? DestroyCostumeEntity { get; set; }

    public static void Reset()
    {
        CreateCostumeEntity = null;
        DestroyCostumeEntity = null;
    }
}
