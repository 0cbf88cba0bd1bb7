/*
 * Turns one character table row into a read-only set of properties for battle and screens. There
 * are two constructors, one for the typed loader record and one for a TableRow read by column
 * name, and both fill the same properties. Skill keys become ids through SkillManager, status
 * texts become StatusInfo objects, and voices pass through Voice. ParsePassiveSkill cuts the
 * passive text into bracketed groups, and AddPassiveGroup files each group's ids under its mode.
 * SkillManager must be able to resolve keys before a row is built, because the ids are looked up
 * once, during construction.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.UI;
using VX.Card;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One row of the character table as the battle and the screens read it: ids in place of text keys, the
/// status texts parsed, and the passive skills of each mode. Both forms of the table give the same row.
/// </summary>
public sealed class CharacterInfo
{
    /// <summary>
    /// The TableRow constructor sizes its arrays and builds its column names from this count, so 4
    /// reads skill_id_0 to skill_id_3. The record constructor lists its keys by hand, so a change
    /// here must be matched there.
    /// </summary>
    public const int SkillSlotCount = 4;
    public const int ClassicSkillSlotCount = 2;
    public const int SignatureSkillSlotCount = 2;
    /// <summary>
    /// Matched exactly, including case, while NoPassive below is matched in any case.
    /// </summary>
    public const string NoVoice = "NONE";
    public const string NoPassive = "none";

    private const char GroupOpen = '[';
    private const char GroupClose = ']';
    private const char ModeSeparator = '/';
    private const char SkillSeparator = ',';

    /// <summary>
    /// Builds the row from the typed record. Null texts become empty, except the status texts,
    /// which become "0", and the passive text, which becomes "none". A property added to the class
    /// must be set in both constructors, or it keeps its default in one form of the table.
    /// </summary>
    public CharacterInfo(character_table_loader.character_table_data record)
    {
        CharacterId = record.int_key;
        StringKey = record.string_key ?? string.Empty;
        // Formatted with the invariant culture, so the text does not change with the machine's
        // regional settings.
        Name = record.character_name.ToString(CultureInfo.InvariantCulture);
        Description = record.character_description.ToString(CultureInfo.InvariantCulture);
        PrefabName = record.character_prefab ?? string.Empty;
        ColliderRadius = record.collider_radius;
        ClassicColliderRadius = record.classic_collider_radius;
        CharacterIconAtlasName = record.character_icon_atlas_name ?? string.Empty;
        CharacterIconName = record.character_icon_name ?? string.Empty;
        CharacterFXKey = record.character_fx ?? string.Empty;
        // A plain cast does no range check: a number the enum does not define is kept as it is and
        // raises no error here.
        Grade = (CardGrade)record.character_grade;
        Type = (CharacterType)record.character_type;
        ClimbHeight = record.climb_height;
        DamageRatioFront = record.damage_ratio_front;
        DamageRatioRear = record.damage_ratio_rear;
        DamageRatioTop = record.damage_ratio_top;
        DamageRatioBottom = record.damage_ratio_bottom;
        FireAngleMin = record.fire_angle_min;
        FireAngleMax = record.fire_angle_max;
        ClassicFireAngleMin = record.classic_fire_angle_min;
        ClassicFireAngleMax = record.classic_fire_angle_max;
        // The argument order is the slot order: the id of skill_id_2 lands at index 2, as it does
        // in the TableRow constructor.
        SkillIds = SkillKeys(record.skill_id_0, record.skill_id_1, record.skill_id_2, record.skill_id_3);
        ClassicSkillIds = SkillKeys(record.classic_skill_id_0, record.classic_skill_id_1);
        SignatureSkillIds = SkillKeys(record.signature_skill_id_0, record.signature_skill_id_1);
        // Fills PassiveSkillIdByTurnType, whose initializer has already run before the constructor
        // body. A null text is passed as "none", which adds no group.
        ParsePassiveSkill(record.passive_skill_id ?? NoPassive);
        TurnDelay = record.character_delay;
        MoveDistance = record.move_distance;
        HpStatus = new StatusInfo(record.character_hp ?? "0");
        DefenceStatus = new StatusInfo(record.character_defence ?? "0");
        // The record holds a float; its invariant text is what the status reads, so "1.7" stays 1.7 anywhere.
        MoveSpeedStatus = new StatusInfo(record.move_speed.ToString(CultureInfo.InvariantCulture));
        GameWinVoice = Voice(record.game_win_voice);
        GameLoseVoice = Voice(record.game_lose_voice);
        RoomEntranceVoice = Voice(record.room_entrance_voice);
        LevelUpVoice = Voice(record.level_up_voice);
        GradeUpVoice = Voice(record.grade_up_voice);
        DeathVoice = Voice(record.death_voice);
        SpecialSkillVoice = Voice(record.special_skill_voice);
        ChangeCharacterStringKey = record.change_character_id ?? string.Empty;
        DefaultSkinId = record.default_skin_id;
        BonusCharacterHP = record.bonus_character_hp;
        SignatureColliderRadius = record.signature_collider_radius;
        SignatureType = record.signature_type;
        SignatureResFire = record.signature_res_fire;
        SignatureResPoison = record.signature_res_poison;
        SignatureResLaser = record.signature_res_laser;
        SignatureResMine = record.signature_res_mine;
        SignatureCharacterHp = new StatusInfo(record.signature_character_hp ?? "0");
        SignatureCharacterDefence = new StatusInfo(record.signature_character_defence ?? "0");
        SignatureMoveSpeed = record.signature_move_speed;
        SignatureFireAngleMin = record.signature_fire_angle_min;
        SignatureFireAngleMax = record.signature_fire_angle_max;
    }

    /// <summary>
    /// Builds the same row by column name. The names are plain strings that the compiler cannot
    /// check, so renaming a column in the table means changing it here as well.
    /// </summary>
    public CharacterInfo(in TableRow row)
    {
        CharacterId = row.Int("int_key");
        StringKey = row.Text("string_key");
        Name = row.Text("character_name");
        Description = row.Text("character_description");
        PrefabName = row.Text("character_prefab");
        ColliderRadius = row.Int("collider_radius");
        ClassicColliderRadius = row.Int("classic_collider_radius");
        CharacterIconAtlasName = row.Text("character_icon_atlas_name");
        CharacterIconName = row.Text("character_icon_name");
        CharacterFXKey = row.Text("character_fx");
        Grade = row.Enum<CardGrade>("character_grade");
        Type = row.Enum<CharacterType>("character_type");
        ClimbHeight = row.Int("climb_height");
        DamageRatioFront = row.Float("damage_ratio_front");
        DamageRatioRear = row.Float("damage_ratio_rear");
        DamageRatioTop = row.Float("damage_ratio_top");
        DamageRatioBottom = row.Float("damage_ratio_bottom");
        FireAngleMin = row.Int("fire_angle_min");
        FireAngleMax = row.Int("fire_angle_max");
        ClassicFireAngleMin = row.Int("classic_fire_angle_min");
        ClassicFireAngleMax = row.Int("classic_fire_angle_max");
        SkillIds = new int[SkillSlotCount];
        // The slot number is appended to the column name, so slot 1 reads "skill_id_1"; the array
        // index and the column suffix must stay equal.
        for (var i = 0; i < SkillSlotCount; i++)
            SkillIds[i] = SkillManager.FindSkillMappingId(row.Text("skill_id_" + i));
        ClassicSkillIds = new int[ClassicSkillSlotCount];
        for (var i = 0; i < ClassicSkillSlotCount; i++)
            ClassicSkillIds[i] = SkillManager.FindSkillMappingId(row.Text("classic_skill_id_" + i));
        SignatureSkillIds = SkillKeys(row.Text("signature_skill_id_0"), row.Text("signature_skill_id_1"));
        ParsePassiveSkill(row.Text("passive_skill_id"));
        TurnDelay = row.Int("character_delay");
        MoveDistance = row.Int("move_distance");
        HpStatus = new StatusInfo(row.Text("character_hp"));
        DefenceStatus = new StatusInfo(row.Text("character_defence"));
        // The status reads the column's text directly, so no float conversion is needed here as it
        // is for the record.
        MoveSpeedStatus = new StatusInfo(row.Text("move_speed"));
        GameWinVoice = Voice(row.Text("game_win_voice"));
        GameLoseVoice = Voice(row.Text("game_lose_voice"));
        RoomEntranceVoice = Voice(row.Text("room_entrance_voice"));
        LevelUpVoice = Voice(row.Text("level_up_voice"));
        GradeUpVoice = Voice(row.Text("grade_up_voice"));
        DeathVoice = Voice(row.Text("death_voice"));
        SpecialSkillVoice = Voice(row.Text("special_skill_voice"));
        ChangeCharacterStringKey = row.Text("change_character_id");
        DefaultSkinId = row.Int("default_skin_id");
        BonusCharacterHP = row.Int("bonus_character_hp");
        SignatureColliderRadius = row.Int("signature_collider_radius");
        SignatureType = row.Int("signature_type");
        SignatureResFire = row.Int("signature_res_fire");
        SignatureResPoison = row.Int("signature_res_poison");
        SignatureResLaser = row.Int("signature_res_laser");
        SignatureResMine = row.Int("signature_res_mine");
        SignatureCharacterHp = new StatusInfo(row.Text("signature_character_hp"));
        SignatureCharacterDefence = new StatusInfo(row.Text("signature_character_defence"));
        SignatureMoveSpeed = row.Float("signature_move_speed");
        SignatureFireAngleMin = row.Int("signature_fire_angle_min");
        SignatureFireAngleMax = row.Int("signature_fire_angle_max");
    }

    public int CharacterId { get; }
    public string StringKey { get; }
    public string Name { get; }
    public string Description { get; }
    public string PrefabName { get; }
    public int ColliderRadius { get; }
    public int ClassicColliderRadius { get; }
    public string CharacterIconAtlasName { get; }
    public string CharacterIconName { get; }

    /// <summary>The unit state effect key of the character's look; resolved by the effect layer that plays it.</summary>
    public string CharacterFXKey { get; }
    public CardGrade Grade { get; }
    public CharacterType Type { get; }
    public int ClimbHeight { get; }
    public float DamageRatioFront { get; }
    public float DamageRatioRear { get; }
    public float DamageRatioTop { get; }
    public float DamageRatioBottom { get; }
    public int FireAngleMin { get; }
    public int FireAngleMax { get; }
    public int ClassicFireAngleMin { get; }
    public int ClassicFireAngleMax { get; }
    /// <summary>
    /// Indexed by slot. The property cannot be reassigned, but the array is handed out itself, so
    /// writing to an element changes it for every holder of this row.
    /// </summary>
    public int[] SkillIds { get; }
    public int[] ClassicSkillIds { get; }
    public int[] SignatureSkillIds { get; }
    /// <summary>
    /// Holds an entry only for modes that a group named, plus the survival team mode when survival
    /// was named. A reader must allow for a missing mode.
    /// </summary>
    public EnumDictionary<ArenaMode, List<int>> PassiveSkillIdByTurnType { get; } = new();
    public int TurnDelay { get; }
    public int MoveDistance { get; }
    public StatusInfo HpStatus { get; }
    public StatusInfo DefenceStatus { get; }
    public StatusInfo MoveSpeedStatus { get; }
    public string GameWinVoice { get; }
    public string GameLoseVoice { get; }
    public string RoomEntranceVoice { get; }
    public string LevelUpVoice { get; }
    public string GradeUpVoice { get; }
    public string DeathVoice { get; }
    public string SpecialSkillVoice { get; }
    public string ChangeCharacterStringKey { get; }
    public int DefaultSkinId { get; }
    public int BonusCharacterHP { get; }
    public int SignatureColliderRadius { get; }
    public int SignatureType { get; }
    public int SignatureResFire { get; }
    public int SignatureResPoison { get; }
    public int SignatureResLaser { get; }
    public int SignatureResMine { get; }
    public StatusInfo SignatureCharacterHp { get; }
    public StatusInfo SignatureCharacterDefence { get; }
    public float SignatureMoveSpeed { get; }
    public int SignatureFireAngleMin { get; }
    public int SignatureFireAngleMax { get; }

    /// <summary>"real" and "survival" as written; "classic" is the signature game, not the classic turn game.</summary>
    public static ArenaMode StringToTurnType(string text) =>
        text switch
        {
            "real" => ArenaMode.RealMode,
            "classic" => ArenaMode.SignatureClassicMode,
            "survival" => ArenaMode.SurvivalMode,
            _ => ArenaMode.None,
        };

    /// <summary>Reads groups such as [real/key_a,key_b][survival/key_c]; a survival list serves the team game too.</summary>
    public void ParsePassiveSkill(string text)
    {
        // Returns without clearing anything, so groups stored by an earlier call stay.
        if (text.Equals(NoPassive, StringComparison.OrdinalIgnoreCase))
            return;
        // Brackets are counted so that a group ends only when each opened one is closed. In
        // "[real/a,b][survival/c]" the first group starts at index 1 and closes at index 9, giving
        // "real/a,b"; the counters then return to zero for the next. Text outside brackets is
        // skipped, and a group left unclosed at the end adds nothing.
        var opened = 0;
        var closed = 0;
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == GroupOpen)
            {
                // Only the outermost bracket marks the start; a nested one raises the count and
                // stays in the group's text.
                if (opened == 0)
                    start = i + 1;
                opened++;
            }
            else if (text[i] == GroupClose && opened > 0)
            {
                closed++;
                if (closed != opened)
                    continue;
                // The range excludes index i, so the closing bracket is left out, just as start
                // already skips the opening one.
                AddPassiveGroup(text[start..i]);
                opened = 0;
                closed = 0;
            }
        }
    }

    private void AddPassiveGroup(string group)
    {
        // Exactly one slash is required: "real/a" gives two parts and is read, while "real" or
        // "real/a/b" is dropped whole.
        var parts = group.Split(ModeSeparator);
        if (parts.Length != 2)
            return;
        var mode = StringToTurnType(parts[0]);
        var ids = new List<int>();
        // Empty pieces are not removed and spaces are not trimmed, so "a,,b" looks up three keys
        // and yields three ids, in the order written.
        foreach (var key in parts[1].Split(SkillSeparator))
            ids.Add(SkillManager.FindSkillMappingId(key));
        // Assigned, not merged: with "[real/a][real/b]" only the id of b remains. A mode word that
        // is not recognised files its ids under ArenaMode.None.
        PassiveSkillIdByTurnType[mode] = ids;
        // Both modes hold the same list object, so a change made through one shows in the other.
        // No mode word maps to the team mode, so this is the one place that fills it.
        if (mode == ArenaMode.SurvivalMode)
            PassiveSkillIdByTurnType[ArenaMode.SurvivalTeamMode] = ids;
    }

    /// <summary>
    /// The result is as long as the argument list and keeps its order. A null key is looked up as
    /// an empty string instead of being skipped, so later keys keep their slots.
    /// </summary>
    private static int[] SkillKeys(params string?[] keys)
    {
        var ids = new int[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            ids[i] = SkillManager.FindSkillMappingId(keys[i] ?? string.Empty);
        return ids;
    }

    /// <summary>
    /// Gives callers one form of "no voice": null and "NONE" both become an empty string, and other
    /// text, even "none", passes through unchanged.
    /// </summary>
    private static string Voice(string? text) => text == NoVoice || text is null ? string.Empty : text;
}
