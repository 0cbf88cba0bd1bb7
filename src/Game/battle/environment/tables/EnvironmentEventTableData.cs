/*
 * Turns the records of the environment event table into drop rows, grouped first by event group
 * name and then by sequence. Both ParseData overloads obtain a loader from their kind of asset and
 * hand its records to Build, which refills the dictionary that FindEnvironmentEventInfo reads.
 */
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One drop of a moment event: its item box, its weight among its sequence and its delay range.</summary>
public sealed record EnvironmentEventInfoData(
    uint Sequence,
    uint Percent,
    EnvironmentKind Kind,
    string RefItemBoxId,
    int RefSkillId,
    int MinTime,
    int MaxTime,
    int MinSet,
    int MaxSet
);

/// <summary>The drops of one event group by sequence.</summary>
public sealed class EnvironmentEventInfo : SequencedRows<EnvironmentEventInfoData>
{
    public string GroupKey { get; set; } = string.Empty;

    public Dictionary<uint, List<EnvironmentEventInfoData>> EventInfoDatas => Rows;

    public List<uint> GroupIndexes => Sequences;
}

/// <summary>The runtime "environment_event_table": event groups by name; table times are milliseconds.</summary>
public sealed class EnvironmentEventTableData
{
    public const string NoTableLog = "EnvironmentEventTable == null";
    /// <summary>
    /// The numeric value of the kind decides how a row's reference is read: 10 to 19 names a skill,
    /// 20 and above an item box, and below 10 neither.
    /// </summary>
    private const int FirstSkillKind = 10;
    private const int FirstItemBoxKind = 20;

    // The fields keep the program's own name.
#pragma warning disable IDE1006
    public Dictionary<string, EnvironmentEventInfo> eventInfo { get; } = new(StringComparer.Ordinal);
#pragma warning restore IDE1006

    /// <summary>
    /// Gives null for an unknown group; the comparison is ordinal, so case matters.
    /// </summary>
    public EnvironmentEventInfo? FindEnvironmentEventInfo(string groupName) => eventInfo.GetValueOrDefault(groupName);

    public void ParseData(object? dataAsset)
    {
        // When no loader is obtained, Build is not run and the rows already held stay in place.
        if (TableLoaderInput.FromAsset<environment_event_table_loader>(dataAsset, this, NoTableLog) is { } loader)
            Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (TableLoaderInput.FromText<environment_event_table_loader>(textAsset, this, NoTableLog) is { } loader)
            Build(loader.Infos);
    }

    private void Build(List<environment_event_table_loader.environment_event_table_data> records)
    {
        // Clearing first makes a second parse replace the table instead of adding duplicate rows.
        eventInfo.Clear();
        foreach (var record in records)
        {
            // A row whose kind does not parse is left out, and names must match the enum's case
            // exactly.
            if (!Enum.TryParse<EnvironmentKind>(record.event_kind, ignoreCase: false, out var kind))
                continue;
            // Rows without a group name are collected under the empty key.
            var key = record.event_group_name ?? string.Empty;
            if (!eventInfo.TryGetValue(key, out var info))
                eventInfo.Add(key, info = new EnvironmentEventInfo { GroupKey = key });
            var reference = record.event_table ?? string.Empty;
            // For example, quake (16) gets a skill id and an empty item box, helicopter (20) keeps
            // the reference as its item box and gets NoneId, and wind (1) gets neither.
            var skillId =
                (int)kind >= FirstSkillKind && (int)kind < FirstItemBoxKind
                    ? SkillManager.FindSkillMappingId(reference)
                    : EnvironmentInfoData.NoneId;
            var row = new EnvironmentEventInfoData(
                (uint)record.event_sequence,
                (uint)record.event_percent,
                kind,
                (int)kind >= FirstItemBoxKind ? reference : string.Empty,
                skillId,
                ToSeconds(record.event_min_time),
                ToSeconds(record.event_max_time),
                record.event_min_set,
                record.event_max_set
            );
            info.AddValue(row.Sequence, row);
        }
    }

    /// <summary>
    /// Rounds down to whole seconds, so 1500 ms becomes 1 and anything from 0 to 999 ms becomes 0.
    /// The set counts bypass this because they are not times.
    /// </summary>
    private static int ToSeconds(int milliseconds) =>
        PlatformMath.FloorToInt(milliseconds * GlobalDefine.TableTimeRate);
}
