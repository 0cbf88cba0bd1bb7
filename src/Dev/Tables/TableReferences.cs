using static Velmorak.Dev.Tables.TableReference;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Every column that names rows of another table. A table's references are listed here beside its
/// neighbours', so that one look shows what a renamed key would break.
/// </summary>
internal static class TableReferences
{
    private const string Skills = "skill_table";
    private const string StringKey = "string_key";

    // Environment event kinds by number: below 10 a wind, 10 to 19 a skill, 20 and above an air drop.
    private const int FirstSkillKind = 10;
    private const int FirstDropKind = 20;

    private static readonly Dictionary<string, int> EnvironmentKinds = new(StringComparer.Ordinal)
    {
        ["wind"] = 1,
        ["firewall"] = 10,
        ["whirlwind"] = 11,
        ["fog"] = 12,
        ["reflectwall"] = 13,
        ["dustwall"] = 14,
        ["unit_tornado"] = 15,
        ["quake"] = 16,
        ["meteo"] = 17,
        ["endEvent"] = 19,
        ["helicopter"] = 20,
        ["cargo_plane"] = 30,
    };

    public static IReadOnlyList<TableReference> All { get; } =
    [
        .. SkillSlots(
            "character_table",
            "skill_id_0",
            "skill_id_1",
            "skill_id_2",
            "skill_id_3",
            "classic_skill_id_0",
            "classic_skill_id_1",
            "signature_skill_id_0",
            "signature_skill_id_1"
        ),
        GroupLists("character_table", "passive_skill_id", Skills, StringKey),
        Key("character_table", "change_character_id", "character_table", StringKey),
        Script(Skills, "skill_script"),
        Key("item_table", "skill_id", Skills, StringKey),
        Key("itembox_table", "ref_prop_skill_id", Skills, StringKey),
        GroupHeads("itembox_table", "ref_skill_id", Skills, StringKey),
        new("environment_table", "ref_id", cell => ByKind(cell("in_event_kind"), cell("ref_id"), wind: true)),
        new(
            "environment_event_table",
            "event_table",
            cell => ByKind(cell("event_kind"), cell("event_table"), wind: false)
        ),
        Key("environment_mode", "environment_index", "environment_table", "group_index"),
        Key("ai_control_table", "ai_condition_table_id", "ai_condition_table", "ai_group"),
        Key("ai_control_table", "ai_target_table_id", "ai_target_table", "index"),
        Key("ai_control_table", "ai_shell_hit_range_table_id", "ai_shell_hit_range_table", "index"),
        Key("ai_control_table", "ai_emoticon_table_id", "ai_emoticon_table", "index"),
    ];

    private static IEnumerable<TableReference> SkillSlots(string table, params string[] columns) =>
        columns.Select(c => Key(table, c, Skills, StringKey));

    private static IEnumerable<KeyTarget> ByKind(string kindName, string key, bool wind)
    {
        if (!EnvironmentKinds.TryGetValue(kindName, out var kind))
            return [];
        if (kind >= FirstDropKind)
            return wind
                ? One("environment_event_table", "event_group_name", key)
                : One("itembox_table", "itembox_id", key);
        if (kind >= FirstSkillKind)
            return One(Skills, StringKey, key);
        return wind ? One("environment_windgroup", "windgroup", key) : [];
    }
}
