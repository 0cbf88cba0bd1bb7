using System.Globalization;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// One kind of shell: templates, level-dependent attack, hit points and reach, collider, speed and flight,
/// how a fire splits, explosion ranges, effects and factors. Both table forms build it from the same record.
/// </summary>
public sealed class ShellInfo
{
    public const string EmptyPrefabLog = "shell prefab is empty  : ";
    private const string NoEffect = "none";

    public ShellInfo(shell_table_loader.shell_table_data table)
    {
        ShellId = table.int_key;
        StringKey = table.string_key ?? string.Empty;
        var prefabs = (table.shell_prefab ?? string.Empty).Split(
            ',',
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        if (prefabs.Length == 0)
            Log4NetManager.LogError(this, EmptyPrefabLog + table.shell_prefab);
        else
            ShellPrefabs = prefabs;
        AttackStatus = new StatusInfo(table.shell_attack ?? "0");
        HpStatus = new StatusInfo(table.shell_hp ?? "0");
        DistanceStatus = new StatusInfo(table.shell_distance ?? "0");
        ShellCollider = table.shell_collider;
        ShellSpeed = table.shell_speed;
        FlightType = (FlightType)table.flight_type;
        FlightControlValue = table.flight_control_value;
        CartridgeType = table.cartridge_type;
        OffsetMultiple = table.offset_multiple;
        OffsetMultipleCount = table.offset_multiple_count;
        OffsetRepeat = table.offset_repeat;
        OffsetRepeatCount = table.offset_repeat_count;
        OffsetRepeatDelay = table.offset_repeat_delay;
        OpeTerrainStampType = Enum.TryParse<TerrainStampType>(table.ope_terrain_stamp_type, false, out var stamp)
            ? stamp
            : TerrainStampType.circle;
        OpeTerrainRangeHeight = table.ope_terrain_range_height;
        OpeTerrainRangeWidth = table.ope_terrain_range_width;
        OpeObjectRangeHeight = table.ope_object_range_height;
        OpeObjectRangeWidth = table.ope_object_range_width;
        OpeTerrainAngleFix = Bool(table.ope_terrain_angle_fix);
        OpeEffectiverangeEffect = Effect(table.ope_effectiverange_effect);
        OpeEffectiverangeTerrainEffect = table.ope_effectiverange_terrain_effect ?? "NONE";
        OpeHitEffect = Effect(table.ope_hit_effect);
        OpeDeathEffect = Effect(table.ope_death_effect);
        Scale = table.scale;
        PrefixEffect = [Effect(table.prefix_effect_0), Effect(table.prefix_effect_1), Effect(table.prefix_effect_2)];
        CenfixEffect = [Effect(table.cenfix_effect_0), Effect(table.cenfix_effect_1), Effect(table.cenfix_effect_2)];
        AftfixEffect =
        [
            Effect(table.aftfix_effect_0),
            Effect(table.aftfix_effect_1),
            Effect(table.aftfix_effect_2),
            Effect(table.aftfix_effect_3),
        ];
        TrailEffect = Effect(table.trail_effect);
        ReflectEffect = Effect(table.reflect_effect);
        ShakingIntensity = table.shaking_intensity;
        WindApplyFactor = table.wind_apply_factor;
        ClassicDamageFactor = table.classic_shell_damage_factor;
        SlingDistanceFactor = Number(table.sling_shell_distance_factor);
        ClassicDistanceFactor = Number(table.classic_shell_distance_factor);
        IsLaser = Bool(table.is_laser);
        IsLine = Bool(table.is_line);
        SpeechShell = table.speech_shell;
        BonusShellAttacks = (table.bonus_shell_attack ?? "0")
            .Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(text => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture))
            .ToArray();
        ResistType = table.shell_attr switch
        {
            "fire" => ResistType.Fire,
            "poison" => ResistType.Poison,
            "laser" => ResistType.Laser,
            "mine" => ResistType.Mine,
            _ => ResistType.None,
        };
    }

    /// <summary>The same from a row of the table's document, each column the text of its element.</summary>
    public ShellInfo(in TableRow row)
        : this(row.ToRecord<shell_table_loader.shell_table_data>()) { }

    public int ShellId { get; }

    /// <summary>The row's text key; the holder maps it to the id.</summary>
    public string StringKey { get; }

    public string[]? ShellPrefabs { get; }

    public StatusInfo AttackStatus { get; }

    /// <summary>The shell's hit points at a level; also what it strikes a shield with.</summary>
    public StatusInfo HpStatus { get; }

    /// <summary>The maximum launch power at a level, not a distance in pixels.</summary>
    public StatusInfo DistanceStatus { get; }

    public int ShellCollider { get; }

    public float ShellSpeed { get; }

    public FlightType FlightType { get; }

    public int FlightControlValue { get; }

    /// <summary>1 multiple, 2 repeat, 3 both; anything else fires a single shell.</summary>
    public int CartridgeType { get; }

    public float OffsetMultiple { get; }

    public int OffsetMultipleCount { get; }

    public float OffsetRepeat { get; }

    public int OffsetRepeatCount { get; }

    /// <summary>Seconds between volleys.</summary>
    public float OffsetRepeatDelay { get; }

    public TerrainStampType OpeTerrainStampType { get; }

    public int OpeTerrainRangeHeight { get; }

    public int OpeTerrainRangeWidth { get; }

    public int OpeObjectRangeHeight { get; }

    public int OpeObjectRangeWidth { get; }

    public bool OpeTerrainAngleFix { get; }

    /// <summary>Effects are kept by their key; the effect table turns a key into its id where one is shown.</summary>
    public string OpeEffectiverangeEffect { get; }

    public string OpeEffectiverangeTerrainEffect { get; }

    public string OpeHitEffect { get; }

    public string OpeDeathEffect { get; }

    public float Scale { get; }

    public string[] PrefixEffect { get; }

    public string[] CenfixEffect { get; }

    public string[] AftfixEffect { get; }

    public string TrailEffect { get; }

    public string ReflectEffect { get; }

    public int ShakingIntensity { get; }

    public float WindApplyFactor { get; }

    public float ClassicDamageFactor { get; }

    public float SlingDistanceFactor { get; }

    public float ClassicDistanceFactor { get; }

    public bool IsLaser { get; }

    public bool IsLine { get; }

    public int SpeechShell { get; }

    public int[] BonusShellAttacks { get; }

    public ResistType ResistType { get; }

    /// <summary>Whether the flight type is one a shell can fly; a row with any other is refused at load.</summary>
    public bool HasKnownFlightType => Enum.IsDefined(FlightType);

    /// <summary>How many shells one fire of this row makes, at least 1.</summary>
    public int ShellsPerFire =>
        CartridgeType switch
        {
            3 => AtLeastOne(OffsetMultipleCount * OffsetRepeatCount),
            2 => AtLeastOne(OffsetRepeatCount),
            1 => AtLeastOne(OffsetMultipleCount),
            _ => 1,
        };

    /// <summary>The row's term of the table check value.</summary>
    public int CheckSum =>
        AttackStatus.GetLevelStatusToInt(1)
        + HpStatus.GetLevelStatusToInt(1)
        + DistanceStatus.GetLevelStatusToInt(1)
        + ShellCollider
        + PlatformMath.CeilToInt(ShellSpeed)
        + PlatformMath.CeilToInt(OffsetMultiple)
        + OffsetMultipleCount
        + PlatformMath.CeilToInt(OffsetRepeat)
        + OffsetRepeatCount
        + PlatformMath.CeilToInt(OffsetRepeatDelay)
        + OpeObjectRangeWidth
        + OpeObjectRangeHeight
        + OpeTerrainRangeWidth
        + OpeTerrainRangeHeight;

    /// <summary>The skin's template for a prefab index: the only one, else the index modulo the count.</summary>
    public string? GetShellPrefab(int index) =>
        ShellPrefabs is not { Length: > 0 } prefabs ? null : prefabs[prefabs.Length == 1 ? 0 : index % prefabs.Length];

    private static int AtLeastOne(int count) => count < 2 ? 1 : count;

    private static bool Bool(string? text) => text is not null && bool.Parse(text.Trim());

    private static float Number(string? text) =>
        string.IsNullOrWhiteSpace(text) ? 0f : float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Effect(string? key) => string.IsNullOrWhiteSpace(key) ? NoEffect : key;
}
