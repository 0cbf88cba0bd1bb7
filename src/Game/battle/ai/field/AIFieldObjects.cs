using System.Collections;
using System.Reflection;

namespace Velmorak.Battle;

/// <summary>
/// What the computer players ask of the field objects: the props of some kinds, the gears, and whether a
/// unit owns a gear or a shield. The object managers are found by name, as the world finds its systems, so a
/// build without one of them answers with none.
/// </summary>
public static class AIFieldObjects
{
    // The prop kinds the AI asks about, by the numbers the prop table gives them.
    public const int Gas = 1;
    public const int Mine = 3;
    public const int MoveMine = 20;
    public const int MoveGasPoint = 23;
    public static readonly int[] ItemBoxes = [10, 11, 12, 13, 14, 15];

    /// <summary>The entities of the props of these kinds, in the manager's order; empty when there are none.</summary>
    public static List<Entity> GetPropEntities(params int[] categories)
    {
        var found = new List<Entity>();
        if (Manager("PropManager") is not { } manager)
            return found;
        var method = manager
            .GetType()
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == "GetPropEntities" && m.GetParameters() is [{ ParameterType.IsArray: true }]);
        if (method?.GetParameters()[0].ParameterType.GetElementType() is not { IsEnum: true } kind)
            return found;
        var kinds = Array.CreateInstance(kind, categories.Length);
        for (var i = 0; i < categories.Length; i++)
            kinds.SetValue(Enum.ToObject(kind, categories[i]), i);
        Collect(method.Invoke(manager, [kinds]), found);
        return found;
    }

    /// <summary>The gears on the field.</summary>
    public static List<Entity> GetGearEntities()
    {
        var found = new List<Entity>();
        if (Manager("GearManager") is { } manager)
            Collect(Call(manager, "GetGearEntities"), found);
        return found;
    }

    public static bool OwnsGear(uint ownerGUID) =>
        Manager("GearManager") is { } manager && Call(manager, "HasAISkillType", ownerGUID) is true;

    public static bool OwnsShield(uint ownerGUID) =>
        Manager("ShieldManager") is { } manager && Call(manager, "HasAISkillType", ownerGUID) is true;

    /// <summary>The skill a prop was placed by, or none.</summary>
    public static Skill? SkillLink(Entity prop) =>
        prop.GetType().GetProperty("SkillLink", BindingFlags.Public | BindingFlags.Instance)?.GetValue(prop) as Skill;

    private static object? Manager(string name) =>
        BattleTypes.Find(name) is { } type && BattleTypes.HasInstance(type) ? BattleTypes.Instance(type) : null;

    private static object? Call(object target, string name, params object[] arguments) =>
        target
            .GetType()
            .GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [.. arguments.Select(a => a.GetType())])
            ?.Invoke(target, arguments);

    // The managers answer with entities or with their GUIDs.
    private static void Collect(object? answer, List<Entity> into)
    {
        if (answer is not IEnumerable items)
            return;
        foreach (var item in items)
            if (item is Entity entity)
                into.Add(entity);
            else if (item is uint guid && EntityManager.Instance.FindEntity(guid) is { } found)
                into.Add(found);
    }
}
