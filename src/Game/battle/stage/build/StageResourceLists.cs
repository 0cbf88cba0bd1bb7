namespace Velmorak.Battle;

/// <summary>The preload groups of stage resources.</summary>
public enum StageResourceGroup
{
    Environment_Pillar = 6,
    Environment_Weather = 7,
    Stage_Terrain = 14,
    Stage_Background = 15,
    Stage_Effect = 16,
    Sound_BGM = 17,
}

/// <summary>
/// The names a battle's stage needs loaded, per group, each once and in the order first asked for. The stage
/// pool reads them while the battle scene loads.
/// </summary>
public static class StageResourceLists
{
    private static readonly Dictionary<StageResourceGroup, List<string>> Names = [];

    public static IReadOnlyList<string> Backgrounds => Get(StageResourceGroup.Stage_Background);

    public static IReadOnlyList<string> OutlineDecals => Get(StageResourceGroup.Stage_Effect);

    public static IReadOnlyList<string> Terrains => Get(StageResourceGroup.Stage_Terrain);

    /// <summary>Adds a name once; false when it was already listed or is empty.</summary>
    public static bool Add(StageResourceGroup group, string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        if (!Names.TryGetValue(group, out var list))
            Names[group] = list = [];
        if (list.Contains(name))
            return false;
        list.Add(name);
        return true;
    }

    public static IReadOnlyList<string> Get(StageResourceGroup group) =>
        Names.TryGetValue(group, out var list) ? list : [];

    public static void Clear() => Names.Clear();
}
