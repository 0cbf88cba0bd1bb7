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
    private const string Icons = "icon_table";
    private const string IconKey = "icon_id";
    private const string Cards = "card_table";
    private const string CardKey = "attr_idx";
    private const string MailBoxes = "mail_reward_box";
    private const string MailBoxKey = "attr_mail_reward_box_idx";

    // The reward categories whose index names a card, and the one whose index names a box.
    private static readonly string[] CardCategories = ["3", "4"];
    private const string CubeCategory = "5";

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

    /// <summary>
    /// The mode blocks of arena_level, in the table's order, each with its own columns: a name and description
    /// text, a map list and an AI (declared before All, whose initialiser reads it).
    /// </summary>
    public static readonly IReadOnlyList<string> ArenaModes =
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
        .. ShopReferences,
        .. RewardReferences,
        .. ClanWarReferences,
    ];

    // The shop's boxes, their sure-card groups, the daily shop and the store.
    private static IEnumerable<TableReference> ShopReferences =>
        [
            .. Texts("Box_Shop", "name"),
            Key("Box_Shop", "icon_idx", Icons, IconKey),
            OptionalKey("Box_Shop", "card_icon_idx", Icons, IconKey),
            OptionalKey("Box_Shop", "bonus_group_id", "box_bonus_group", "group_id"),
            Key("box_bonus_group", "card_group_id", "box_card_group", "group_id"),
            Key("box_card_group", "card_id", Cards, CardKey),
            .. Texts("daily_shop_box", "name"),
            Key("daily_shop_box", "icon_idx", Icons, IconKey),
            new(
                "daily_shop",
                "product_id",
                cell =>
                    cell("type") switch
                    {
                        // A card offer names its card by the string key the client looks it up by.
                        "CHARACTER" or "ITEM" => One(Cards, "str_id", cell("product_id")),
                        "BOX" => One("daily_shop_box", "idx", cell("product_id")),
                        _ => [],
                    }
            ),
            .. Texts("booster_shop", "name_id", "description_id"),
            new("md_shop", "item_idx", cell => ByCategory(cell("category_idx"), cell("item_idx"), "Box_Shop", "idx")),
            .. Texts("shop_banner", "title_id", "date_id"),
            .. Texts("Diamond_Shop", "name"),
            .. Texts("cring_shop", "name"),
            .. Texts("purchase_shop", "title_id", "description_id", "goods_id"),
            Key("purchase_shop", "icon_id", Icons, IconKey),
            OptionalKey("purchase_shop", "product_group_id", "purchase_shop_reward", "product_group_id"),
            Reward("purchase_shop_reward", MailBoxes, MailBoxKey),
            .. Texts(MailBoxes, "name"),
            Key(MailBoxes, "icon_idx", Icons, IconKey),
        ];

    // Rewards of the season's end and of the community levels; a cube of the rank rewards is named by its icon, one
    // of the league rewards by its mail box.
    private static IEnumerable<TableReference> RewardReferences =>
        [
            Reward("arena_rank_reward", Icons, IconKey),
            .. Texts("arena_rank_reward", "realtime_mailbox_message", "classic_mailbox_message"),
            Reward("arena_season_score_reward", MailBoxes, MailBoxKey),
            Key("arena_season_score_reward", "arena_level", "arena_level", "arena_level"),
            .. Texts(
                "arena_season_score_reward",
                "realtime_mailbox_message",
                "signature_mailbox_message",
                "velm_mailbox_message",
                "survival_mailbox_message",
                "survival_team_mailbox_message"
            ),
            Reward("community_level", MailBoxes, MailBoxKey),
        ];

    // The clan territory war: a zone lies in an area, plays a rule group and pays a reward.
    private static IEnumerable<TableReference> ClanWarReferences =>
        [
            .. Texts("clan_battle_area_set", "Area_name"),
            .. Texts("clan_battle_zone", "zone_name"),
            .. Texts("clan_battle_game_rule", "description"),
            Key("clan_battle_zone", "area_idx", "clan_battle_area_set", "Area_idx"),
            Key("clan_battle_zone", "game_rule_group_idx", "clan_battle_game_rule", "group_idx"),
            Reward("clan_battle_zone", MailBoxes, MailBoxKey),
        ];

    /// <summary>A key column where 0 means none.</summary>
    private static TableReference OptionalKey(string table, string column, string target, string targetColumn) =>
        new(table, column, cell => cell(column) == "0" ? [] : One(target, targetColumn, cell(column)));

    /// <summary>A row's reward: its index read by its category, a cube's index naming a row of the cube table.</summary>
    private static TableReference Reward(string table, string cubeTable, string cubeKey) =>
        new(table, "reward_idx", cell => ByCategory(cell("reward_category"), cell("reward_idx"), cubeTable, cubeKey));

    /// <summary>A reward's index by its category: a card for character and item cards, a box for a cube.</summary>
    private static IEnumerable<KeyTarget> ByCategory(string category, string index, string cubeTable, string cubeKey)
    {
        if (CardCategories.Contains(category))
            return One(Cards, CardKey, index);
        return category == CubeCategory ? One(cubeTable, cubeKey, index) : [];
    }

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
