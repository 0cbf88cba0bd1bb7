/*
 * Groups the hit-chance rules that share one id and sorts them by kind. Each row, whether a loader
 * record or a raw table row, is parsed into a rule and then passes through the one private Add,
 * which puts it in the list of its kind. The first row comes in with the constructor, later ones
 * through AddValue. AISkillActionController fetches such a group by the id in the player's
 * profile.
 */
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One hit-chance rule: its threshold or key, and the summands by shot count for computers and for people.</summary>
public sealed class AIShellHitRangeInfoData
{
    public static readonly char SeparatorProperty = '/';

    public AIShellHitRangeInfoData(ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record)
    {
        Type = AIRowValues.Enum<AIShellHitRangeType>(record.type, "type");
        // A negative value throws here instead of wrapping to a huge threshold; zero is accepted.
        Value =
            record.value < 0
                ? throw new FormatException($"column 'value' is not an unsigned number: '{record.value}'")
                : (uint)record.value;
        // Each list comes from a single text cell split at the separator. The two lists are read
        // separately and their lengths are not compared, so bound an index by the list it is used
        // on.
        AIShellHitRanges = AIRowValues.Floats(record.ai_shellhitrange, SeparatorProperty, "ai_shellhitrange");
        UserShellHitRanges = AIRowValues.Floats(record.user_shellhitrange, SeparatorProperty, "user_shellhitrange");
    }

    public AIShellHitRangeInfoData(in TableRow row)
    {
        Type = row.Enum<AIShellHitRangeType>("type");
        Value = AIRowValues.UInt(row.Text("value"), "value");
        AIShellHitRanges = AIRowValues.Floats(row.Text("ai_shellhitrange"), SeparatorProperty, "ai_shellhitrange");
        UserShellHitRanges = AIRowValues.Floats(
            row.Text("user_shellhitrange"),
            SeparatorProperty,
            "user_shellhitrange"
        );
    }

    /// <summary>The list of the group this row joins.</summary>
    public AIShellHitRangeType Type { get; }
    public uint Value { get; }
    public float[] AIShellHitRanges { get; }
    public float[] UserShellHitRanges { get; }
}

/// <summary>The hit-chance rules of one index, one list per kind, each in table order.</summary>
public sealed class AIShellHitRangeInfo
    : IAIRuleGroup<AIShellHitRangeInfo, ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data>
{
    public static AIShellHitRangeInfo Create(
        uint id,
        ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record
    ) => new(id, record);

    public static AIShellHitRangeInfo Create(uint id, in TableRow row) => new(id, row);

    public AIShellHitRangeInfo(uint id, ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record)
        : this(id) => AddValue(record);

    public AIShellHitRangeInfo(uint id, in TableRow row)
        : this(id) => AddValue(row);

    /// <summary>
    /// Runs before the AddValue of either public constructor, because Add needs the lists in place.
    /// The array has six slots, indexes 0 to 5, one for each real kind. Its elements start as null,
    /// so each gets an empty list, and a kind without rows reads as empty.
    /// </summary>
    private AIShellHitRangeInfo(uint id)
    {
        ID = id;
        ShellHitRangeDatas = new List<AIShellHitRangeInfoData>[(int)AIShellHitRangeType.max];
        for (var i = 0; i < ShellHitRangeDatas.Length; i++)
            ShellHitRangeDatas[i] = [];
    }

    public uint ID { get; }
    public List<AIShellHitRangeInfoData>[] ShellHitRangeDatas { get; }

    public void AddValue(ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data record) => Add(new(record));

    public void AddValue(in TableRow row) => Add(new(row));

    private void Add(AIShellHitRangeInfoData data)
    {
        // The end marker is a count, not a kind: its value 6 would index past the last slot, 5.
        // The check turns that into an error naming the group. A distance row, value 2, goes to
        // slot 2.
        if (data.Type >= AIShellHitRangeType.max)
            throw new FormatException($"a hit range row of index {ID} names the end marker as its type");
        ShellHitRangeDatas[(int)data.Type].Add(data);
    }
}
