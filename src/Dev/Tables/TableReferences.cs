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

    // The mode blocks of arena_level, each with its own name and description text (declared before All,
    // whose initialiser reads it).
    private static readonly string[] ArenaModes =
    [
        "realtime",
        "turn",
        "classic",
        "team",
        "survival",
        "signature",
        "velm",
        "survival_team",
    ];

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
        .. Texts("character_table", "character_name", "character_description"),
        .. Texts(Skills, "skill_name", "skill_description", "effect_string_id"),
        .. Texts("skill_tooltip_table", "string_id"),
        .. Texts("item_table", "name", "description"),
        .. Texts("map_list", "MapName"),
        .. Texts("environment_table", "in_event_string"),
        .. Texts("game_mode_set_table", "event_aprecovery_string"),
        .. Texts("battle_point_battle", "string_id"),
        .. Texts("battle_point_explosion", "string_id"),
        .. Texts("battle_point_flyingdistance", "string_id"),
        .. Texts("battle_point_guide", "string_id"),
        .. Texts(
            "arena_level",
            [
                "arena_name_id",
                "arena_name2_id",
                .. ArenaModes.SelectMany(m => new[] { m + "_name", m + "_description" }),
            ]
        ),
        .. Texts("icon_table", "string_id", "description_id"),
        .. Texts("loading_table", "InfoSting"),
        .. Texts("nation_code", "NationName"),
        .. Texts("relation_bonus", "description"),
        .. Texts("heart_reward_box", "name"),
        .. Texts("trust_reward_table", "title_string_id"),
        Key("heart_reward_box", "icon_idx", "icon_table", "icon_id"),
        Key("heart_reward_step", "box_group_idx", "heart_reward_box", "group_idx"),
    ];

    private static IEnumerable<TableReference> Texts(string table, params string[] columns) =>
        columns.Select(c => Text(table, c));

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
