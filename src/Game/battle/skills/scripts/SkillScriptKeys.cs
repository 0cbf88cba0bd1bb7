using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// Resolves the row keys that scripts write into row ids, across the shell, gear, shield, prop, option and skill
/// tables. Options and skills answer from the skill manager's tables; the field-object and shell tables are read
/// once from their data assets, unless their own table has been handed in with <see cref="SetKeyMap"/>.
/// </summary>
public static class SkillScriptKeys
{
    public const int NoneTypeId = -1;
    public const int UnknownKey = int.MaxValue;

    private static readonly Dictionary<Skill.SkillType, IReadOnlyDictionary<string, int>> _maps = [];

    /// <summary>The row id of a key in the table of that type; −1 for type none, the largest int for an unknown key.</summary>
    public static int FindMappingId(Skill.SkillType type, string key) =>
        type switch
        {
            Skill.SkillType.option => SkillManager.FindSkillOptionMappingId(key),
            Skill.SkillType.skill => SkillManager.FindSkillMappingId(key),
            // The shell manager's own table answers once it is running, unless a map was handed in.
            Skill.SkillType.shell when !_maps.ContainsKey(type) && Runtime.HasCurrent =>
                ShellManager.Instance.FindShellControlMappingId(key),
            Skill.SkillType.shell or Skill.SkillType.gear or Skill.SkillType.shield or Skill.SkillType.prop => Map(type)
                .TryGetValue(key, out var id)
                ? id
                : UnknownKey,
            _ => NoneTypeId,
        };

    /// <summary>Hands in the key map of a table the owning manager has read.</summary>
    public static void SetKeyMap(Skill.SkillType type, IReadOnlyDictionary<string, int> map) => _maps[type] = map;

    public static void Reset() => _maps.Clear();

    private static IReadOnlyDictionary<string, int> Map(Skill.SkillType type)
    {
        if (_maps.TryGetValue(type, out var map))
            return map;
        var built = new Dictionary<string, int>(StringComparer.Ordinal);
        switch (type)
        {
            case Skill.SkillType.shell:
                if (TableManager.GetTableByScriptableObject(nameof(TableName.shell_table)) is shell_table_loader shells)
                    foreach (var row in shells.Infos)
                        built[row.string_key ?? string.Empty] = row.int_key;
                break;
            case Skill.SkillType.gear:
                if (TableManager.GetTableByScriptableObject(nameof(TableName.gear_table)) is gear_table_loader gears)
                    foreach (var row in gears.Infos)
                        built[row.string_key ?? string.Empty] = row.object_gear_id;
                break;
            case Skill.SkillType.shield:
                if (
                    TableManager.GetTableByScriptableObject(nameof(TableName.shield_table))
                    is shield_table_loader shields
                )
                    foreach (var row in shields.Infos)
                        built[row.string_key ?? string.Empty] = row.object_shield_id;
                break;
            case Skill.SkillType.prop:
                if (TableManager.GetTableByScriptableObject(nameof(TableName.prop_table)) is prop_table_loader props)
                    foreach (var row in props.Infos)
                        built[row.string_key ?? string.Empty] = row.object_battle_id;
                break;
        }
        // An empty map is kept too: a battle without the asset must not look it up for every item.
        _maps[type] = built;
        return built;
    }
}
