/*
 * Maps each damage type to a resistance value and answers Neutral for a type that has none. An
 * entry set twice keeps the last value, and removing it brings the type back to 10000.
 */
namespace Velmorak.Battle;

/// <summary>Damage resistances by type, in units of 1/10000; a type without an entry leaves damage unchanged.</summary>
public sealed class ResistComponent : BaseComponent
{
    public const int Neutral = 10000;

    [Simulated]
    public Dictionary<ResistType, int> ResistInfos { get; } = [];

    public override void OnAdd(Type componentType)
    {
        ResistInfos.Clear();
        base.OnAdd(componentType);
    }

    public ResistComponent SetResist(ResistType type, int value)
    {
        // None is refused as a key, so looking it up gives Neutral.
        if (type != ResistType.None)
            ResistInfos[type] = value;
        return this;
    }

    /// <summary>
    /// The number is cast without a range check; 0 becomes None and is ignored.
    /// </summary>
    public void SetResist(int type, int value) => SetResist((ResistType)type, value);

    public int GetResist(ResistType type) => ResistInfos.TryGetValue(type, out var value) ? value : Neutral;

    public void RemoveResist(ResistType type) => ResistInfos.Remove(type);

    public static Type GetComponentType() => typeof(ResistComponent);
}
