using VX.Table;

namespace Velmorak.Data;

/// <summary>The rules of one arena mode: the whole game mode set row, keyed by its turn_type mode number.</summary>
public sealed class GameModeSetInfo
{
    private const char TurnPointSeparator = '/';

    public GameModeSetInfo(game_mode_set_table_loader.game_mode_set_table_data record)
    {
        Record = record;
        GameArenaMode = (ArenaMode)record.turn_type;
        GameExtendType = (ExtendType)record.extend_type;
        ExtendMultipleShell = record.extend_multiple_shell;
        SlingGuideId = record.sling_guide_id;
        TouchGuideId = record.touch_guide_id;
        ApMax = (uint)record.ap_max;
        ApStart = (uint)record.ap_start;
        NormalGameTime = record.normal_game_time;
        ExtendTime = record.extend_time;
        if (IsRealTimeRow(GameArenaMode))
        {
            ApRecoveryRate = string.IsNullOrWhiteSpace(record.ap_recovery_rate)
                ? 0f
                : float.Parse(record.ap_recovery_rate, System.Globalization.CultureInfo.InvariantCulture);
            SecondHalfTime = record.second_half_time;
            SecondHalfApRate = record.second_half_ap_rate;
            ExtendApRate = record.extend_ap_rate;
        }
        else
        {
            TurnSkipApBound = record.turn_skip_ap_bound;
            TurnMemberReviseAp = record.turn_member_revise_ap;
            ApRecoveryTurn = TurnPoints(record.ap_recovery_rate, NormalGameTime, ExtendTime);
            NormalControlTime = record.normal_control_time;
            ExtendControlTime = record.extend_control_time;
        }
        ApRecoveryEventString = record.event_aprecovery_string;
        HpRate = record.hp_rate;
        DamageRate = record.power_rate;
        TerrainExplosionRate = record.explosion_rate;
        ShellSpeedRate = record.shell_speed_rate;
    }

    public GameModeSetInfo(in TableRow row)
        : this(row.ToRecord<game_mode_set_table_loader.game_mode_set_table_data>()) { }

    public ArenaMode GameArenaMode { get; }

    /// <summary>Every column of the row; the mode's users read its rules from here.</summary>
    public game_mode_set_table_loader.game_mode_set_table_data Record { get; }

    public ExtendType GameExtendType { get; }
    public int ExtendMultipleShell { get; }
    public int SlingGuideId { get; }
    public int TouchGuideId { get; }
    public uint ApMax { get; }
    public uint ApStart { get; }
    public int TurnSkipApBound { get; }
    public int TurnMemberReviseAp { get; }

    /// <summary>Real-time rows: action points regained per second.</summary>
    public float ApRecoveryRate { get; }

    /// <summary>Turn rows: the points of each global turn, the normal turns' entries and then the extension's.</summary>
    public List<int> ApRecoveryTurn { get; } = [];

    /// <summary>Real-time rows: game seconds; turn rows: the number of normal global turns.</summary>
    public int NormalGameTime { get; }
    public int SecondHalfTime { get; }
    public float SecondHalfApRate { get; }
    public int NormalControlTime { get; }

    /// <summary>Real-time rows: extension seconds; turn rows: the number of extension global turns.</summary>
    public int ExtendTime { get; }
    public float ExtendApRate { get; }
    public int ExtendControlTime { get; }
    public int ApRecoveryEventString { get; }
    public float HpRate { get; }
    public float DamageRate { get; }
    public float TerrainExplosionRate { get; }
    public float ShellSpeedRate { get; }

    /// <summary>The modes whose rows count seconds and regain points continuously.</summary>
    public static bool IsRealTimeRow(ArenaMode mode) =>
        mode
            is ArenaMode.RealMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode
                or ArenaMode.CampMode
                or ArenaMode.PaintMode;

    // The extension turns take their points from the start of the same list. A list shorter than the turns it
    // serves gives what it has; the refill holds at its last entry.
    private static List<int> TurnPoints(string? text, int normalTurns, int extendTurns)
    {
        var entries = (text ?? string.Empty).Split(
            TurnPointSeparator,
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        var points = new List<int>(normalTurns + extendTurns);
        for (var i = 0; i < normalTurns && i < entries.Length; i++)
            points.Add(int.Parse(entries[i], System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < extendTurns && i < entries.Length; i++)
            points.Add(int.Parse(entries[i], System.Globalization.CultureInfo.InvariantCulture));
        return points;
    }
}

/// <summary>The damage factors of a defending signature type against each attacking type (10000 = 1.0).</summary>
public sealed class SignatureTypeInfo
{
    public SignatureTypeInfo(signature_type_loader.signature_type_data record)
    {
        Type = record.type ?? string.Empty;
        Normal = record.normal;
        Almighty = record.almighty;
        Ancient = record.ancient;
        Modern = record.modern;
        Current = record.current;
        Future = record.future;
    }

    public SignatureTypeInfo(in TableRow row)
    {
        Type = row.Text("type");
        Normal = row.Int("normal");
        Almighty = row.Int("almighty");
        Ancient = row.Int("ancient");
        Modern = row.Int("modern");
        Current = row.Int("current");
        Future = row.Int("future");
    }

    public string Type { get; }
    public int Normal { get; }
    public int Almighty { get; }
    public int Ancient { get; }
    public int Modern { get; }
    public int Current { get; }
    public int Future { get; }
}

/// <summary>A survival reward box for a range of ranks.</summary>
public sealed class SurvivalRewardBoxInfo
{
    public enum RewardType
    {
        Normal = 0,
        Season = 1,
    }

    public SurvivalRewardBoxInfo(in TableRow row)
    {
        Type = row.Enum<RewardType>("type");
        StartRank = row.Int("start_rank");
        EndRank = row.Int("end_rank");
        BoxRewardIcon = row.Text("box_img");
    }

    public RewardType Type { get; }
    public int StartRank { get; }
    public int EndRank { get; }
    public string BoxRewardIcon { get; }
}

/// <summary>The level at which a survival skill slot opens.</summary>
public sealed class SurvivalSkillOpenInfo
{
    public SurvivalSkillOpenInfo(survival_skillopen_set_loader.survival_skillopen_set_data record)
    {
        SkillSlot = record.skillslot;
        Level = record.level;
    }

    public SurvivalSkillOpenInfo(in TableRow row)
    {
        SkillSlot = row.Int("skillslot");
        Level = row.Int("level");
    }

    public int SkillSlot { get; }
    public int Level { get; }
}
