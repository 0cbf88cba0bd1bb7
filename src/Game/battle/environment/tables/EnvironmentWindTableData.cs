/*
 * Holds the wind steps of the battle, grouped by wind group key and, inside a group, by sequence.
 * `ParseData` takes a loader from an asset or from text, and `Build` turns each record into an
 * immutable step and files it through `SequencedRows.AddValue`. A row of the environment table
 * points here by its `RefWindGroupID`.
 */
using VX.Table;

namespace Velmorak.Battle;

/// <summary>One wind step of a wind group.</summary>
public sealed record EnvironmentWindInfoData(
    uint Sequence,
    EnvironmentWindApplyType WindApplyType,
    EnvironmentWindChangeType WindChangeType,
    uint WindChangeMax,
    uint WindChangeMin,
    uint WindMintime,
    uint WindMaxtime,
    uint WindUsetime,
    uint WindMinSet,
    uint WindMaxSet,
    uint WindUseSet
);

/// <summary>The steps of one wind group by sequence; once the steps run out the last one repeats.</summary>
public sealed class EnvironmentWindInfo : SequencedRows<EnvironmentWindInfoData>
{
    public string GroupKey { get; set; } = string.Empty;

    /// <summary>
    /// This and the next two members only rename the base class's members. They return the live
    /// collections, so a change made through them changes the group; add rows with `AddValue`,
    /// which keeps all three in step.
    /// </summary>
    public Dictionary<uint, List<EnvironmentWindInfoData>> EnvironmentWindInfoDatas => Rows;

    public List<uint> SequenceIndexes => Sequences;

    public uint LastSequenceId => LastSequence;
}

/// <summary>The runtime "environment_windgroup": wind groups by key.</summary>
public sealed class EnvironmentWindTableData
{
    public const string NoTableLog = "EnvironmentWindTable == null";

    /// <summary>
    /// Ordinal comparison: keys that differ in letter case are different groups.
    /// </summary>
    public Dictionary<string, EnvironmentWindInfo> EnvironmentWindInfos { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// An unknown key gives null, but a null key throws, so pass an empty string for no group.
    /// </summary>
    public EnvironmentWindInfo? FindEnvironmentWindInfo(string groupKey) =>
        EnvironmentWindInfos.GetValueOrDefault(groupKey);

    public void ParseData(object? dataAsset)
    {
        // When no loader comes back, `Build` is not run and the groups already loaded remain.
        if (TableLoaderInput.FromAsset<environment_windgroup_loader>(dataAsset, this, NoTableLog) is { } loader)
            Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (TableLoaderInput.FromText<environment_windgroup_loader>(textAsset, this, NoTableLog) is { } loader)
            Build(loader.Infos);
    }

    private void Build(List<environment_windgroup_loader.environment_windgroup_data> records)
    {
        EnvironmentWindInfos.Clear();
        foreach (var record in records)
        {
            // A dictionary refuses a null key, so records without a group are gathered under the
            // empty string.
            var key = record.windgroup ?? string.Empty;
            if (!EnvironmentWindInfos.TryGetValue(key, out var info))
                EnvironmentWindInfos.Add(key, info = new EnvironmentWindInfo { GroupKey = key });
            // The enum casts do not check membership. A change type without a case in
            // `GetWindDirectionSettingValue` takes its default there and blows to the right.
            var row = new EnvironmentWindInfoData(
                (uint)record.sequence,
                (EnvironmentWindApplyType)record.wind_apply,
                (EnvironmentWindChangeType)record.wind_change,
                (uint)record.wind_change_max,
                (uint)record.wind_change_min,
                (uint)record.wind_mintime,
                (uint)record.wind_maxtime,
                (uint)record.wind_usetime,
                (uint)record.wind_min_set,
                (uint)record.wind_max_set,
                (uint)record.wind_use_set
            );
            // Records may come in any sequence order: 3, 1, 3 gives the sequences 1, 3, with two
            // rows under 3 in table order, and a last sequence of 3.
            info.AddValue(row.Sequence, row);
        }
    }
}
