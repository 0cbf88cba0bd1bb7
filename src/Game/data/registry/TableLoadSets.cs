using System.Reflection;

namespace Velmorak.Data;

/// <summary>
/// The two fixed table sets, in the order their tables are handed over. The receivers belong to the areas
/// that own the tables; they are named here and found in this assembly by name, as the fixed managers are,
/// so that the sets build while those areas are written. A receiver that is not built yet is skipped, and
/// <see cref="MissingReceivers"/> lists it.
/// </summary>
public static class TableLoadSets
{
    public static readonly IReadOnlyList<TableLoadStep> Lobby =
    [
        new(TableName.string_table, false, "GameDataManager", "LoadStringTable"),
        new(TableName.loading_table, false, "UILoading", "ParseData", StaticHolder: "LoadingInfoTable"),
        new(TableName.shell_table, false, "ShellManager", "SetShellControlTable"),
        new(TableName.skill_table, false, "SkillManager", "SetSkillTable"),
        new(null, false, "ChatManager", "Init"),
    ];

    public static readonly IReadOnlyList<TableLoadStep> Ingame =
    [
        new(TableName.effect_define, true, "EffectEntityManager", "SetEffectTable"),
        new(TableName.unit_state_effect, true, "EffectEntityManager", "SetUnitStateEffectTable"),
        new(TableName.ai_control_table, false, "GamePlayerManager", "SetAIControlTable"),
        new(TableName.ai_condition_table, false, "GamePlayerManager", "SetAINewConditionTable"),
        new(TableName.ai_target_table, false, "GamePlayerManager", "SetAITargetTable"),
        new(TableName.ai_emoticon_table, false, "GamePlayerManager", "SetAIEmoticonTable"),
        new(TableName.battle_point_battle, false, "GamePlayerManager", "SetBattlePointTable"),
        new(TableName.battle_point_explosion, false, "GamePlayerManager", "SetBattlePointExplosionTable"),
        new(TableName.battle_point_flyingdistance, false, "GamePlayerManager", "SetBattlePointFlyingdistanceTable"),
        new(TableName.battle_point_guide, false, "GamePlayerManager", "SetBattlePointGuideTable"),
        new(TableName.battle_point_survival_level, false, "GamePlayerManager", "SetBattlePointSurvivalLevelInfoTable"),
        new(TableName.game_mode_set_table, false, "GameModeManager", "SetGameModeSetTable"),
        new(TableName.environment_table, false, "EnvironmentManager", "SetEnvironmentTable"),
        new(TableName.environment_mode, false, "EnvironmentManager", "SetEnvironmentModeTable"),
        new(TableName.itembox_table, false, "PropManager", "SetItemboxTable"),
        new(TableName.ai_shell_hit_range_table, false, "GamePlayerManager", "SetAIShellHitRangeTable"),
        new(TableName.camera_event_table_new, false, "CameraManager", "SetCameraEventTable"),
        new(TableName.environment_windgroup, false, "EnvironmentManager", "SetEnvironmentWindTable"),
        new(TableName.environment_event_table, false, "EnvironmentManager", "SetEnvironmentEventTable"),
    ];

    /// <summary>The holders with development loads from the XML form: owner and holder property.</summary>
    public static readonly IReadOnlyList<(string Owner, string Holder)> EditorHolders =
    [
        ("EffectEntityManager", "EffectTableData"),
        ("ShellManager", "ShellControlTableData"),
        ("GearManager", "GearTableData"),
        ("PropManager", "PropTableData"),
        ("ShieldManager", "ShieldTableData"),
        ("SkillManager", "SkillTableData"),
    ];

    private static readonly Lazy<Dictionary<string, Type>> Types = new(FindTypes);

    /// <summary>"Owner.Method" of every step whose receiver this build does not hold.</summary>
    public static IReadOnlyList<string> MissingReceivers =>
        [.. Lobby.Concat(Ingame).Where(s => FindReceiver(s) is null).Select(s => s.Owner + "." + s.Method).Distinct()];

    /// <summary>Finds the step's asset and hands it to the receiver; a receiver not built yet is skipped.</summary>
    public static void Deliver(TableLoadStep step)
    {
        if (FindReceiver(step) is not { } receiver)
            return;
        var target = Target(step);
        if (target is null && !receiver.IsStatic)
            return;
        if (step.Table is not { } table)
        {
            receiver.Invoke(target, null);
            return;
        }
        object? asset = step.IsTextAsset
            ? TableManager.GetTextAsset(table.ToString())
            : TableManager.GetTableByScriptableObject(table.ToString());
        receiver.Invoke(target, [Fit(receiver, asset)]);
    }

    /// <summary>
    /// Calls an operation without arguments on a holder property of a manager, when both are built. A manager
    /// may keep its holder in a static property (the skill tables outlive the battle's managers).
    /// </summary>
    public static void CallHolder(string owner, string holder, string operation)
    {
        if (!Types.Value.TryGetValue(owner, out var type))
            return;
        var property = type.GetProperty(holder, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        if (property is null)
            return;
        var isStatic = property.GetMethod is { IsStatic: true };
        var manager = isStatic ? null : Instance(type);
        if (!isStatic && manager is null)
            return;
        var holderObject = property.GetValue(manager);
        holderObject?.GetType().GetMethod(operation, Type.EmptyTypes)?.Invoke(holderObject, null);
    }

    private static MethodInfo? FindReceiver(TableLoadStep step)
    {
        if (!Types.Value.TryGetValue(step.Owner, out var type))
            return null;
        var receiverType = step.StaticHolder is null ? type : HolderType(type, step.StaticHolder);
        if (receiverType is null)
            return null;
        const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        var arguments = step.Table is null ? 0 : 1;
        var wanted = step.IsTextAsset ? typeof(TextAsset) : typeof(object);
        // The receiver of the asset's own form first; else the one operation of that name that takes one asset.
        return receiverType.GetMethod(step.Method, Members, arguments == 0 ? Type.EmptyTypes : [wanted])
            ?? receiverType
                .GetMethods(Members)
                .FirstOrDefault(m => m.Name == step.Method && m.GetParameters().Length == arguments);
    }

    // An asset the receiver's parameter cannot take reaches it as none, which it reports as missing.
    private static object? Fit(MethodInfo receiver, object? asset) =>
        asset is not null && receiver.GetParameters()[0].ParameterType.IsInstanceOfType(asset) ? asset : null;

    private static object? Target(TableLoadStep step)
    {
        if (!Types.Value.TryGetValue(step.Owner, out var type))
            return null;
        if (step.StaticHolder is not { } holder)
            return Instance(type);
        const BindingFlags Shared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        return type.GetProperty(holder, Shared)?.GetValue(null) ?? type.GetField(holder, Shared)?.GetValue(null);
    }

    private static Type? HolderType(Type owner, string holder)
    {
        const BindingFlags Shared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        return owner.GetProperty(holder, Shared)?.PropertyType ?? owner.GetField(holder, Shared)?.FieldType;
    }

    // The live singleton of a manager type (made on first use), or the type's static members alone.
    private static object? Instance(Type type) =>
        type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            ?.GetValue(null);

    private static Dictionary<string, Type> FindTypes()
    {
        var wanted = Lobby
            .Concat(Ingame)
            .Select(s => s.Owner)
            .Concat(EditorHolders.Select(h => h.Owner))
            .ToHashSet(StringComparer.Ordinal);
        // Only the named types are loaded, not every type of the assembly.
        var directory = Velmorak.Engine.TypeDirectory.Of(typeof(TableLoadSets).Assembly);
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var name in wanted)
        foreach (var type in directory.Named(name))
            if (type is { IsClass: true, IsGenericTypeDefinition: false })
                found.TryAdd(name, type);
        return found;
    }
}
