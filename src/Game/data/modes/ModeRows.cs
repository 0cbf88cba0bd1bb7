using VX.Table;

namespace Velmorak.Data;

/// <summary>The rules of one arena mode: the whole game mode set row, keyed by its turn_type mode number.</summary>
public sealed class GameModeSetInfo
{
    public GameModeSetInfo(game_mode_set_table_loader.game_mode_set_table_data record)
    {
        Record = record;
        GameArenaMode = (ArenaMode)record.turn_type;
    }

    public GameModeSetInfo(in TableRow row)
        : this(row.ToRecord<game_mode_set_table_loader.game_mode_set_table_data>()) { }

    public ArenaMode GameArenaMode { get; }

    /// <summary>Every column of the row; the mode's users read its rules from here.</summary>
    public game_mode_set_table_loader.game_mode_set_table_data Record { get; }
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
