using VX.Table;

namespace Velmorak.Battle;

/// <summary>The rows of one environment set, by event id; the ids count the group's rows in table order.</summary>
public sealed class EnvironmentInfo
{
    public uint GroupIndex { get; init; }

    // Walked in the order the rows were added: the duration draw and the wind event's choice depend on it.
    public OrderedDictionary<uint, EnvironmentInfoData> EnvironmentInfoDatas { get; } = [];

    public void AddValue(EnvironmentInfoData row)
    {
        row.TempInEventID = (uint)EnvironmentInfoDatas.Count;
        EnvironmentInfoDatas.Add(row.TempInEventID, row);
    }
}

/// <summary>The runtime "environment_table": environment sets by group index.</summary>
public sealed class EnvironmentTableData
{
    public const string NoLoaderLog = "environment_table_loader == null";
    public const string NoTextLog = "EnvironmentTable == null";

    public Dictionary<uint, EnvironmentInfo> EnvironmentInfos { get; } = [];

    public EnvironmentInfo? FindEnvironmentInfo(uint groupIndex) => EnvironmentInfos.GetValueOrDefault(groupIndex);

    public void ParseData(object? dataAsset)
    {
        if (TableLoaderInput.FromAsset<environment_table_loader>(dataAsset, this, NoLoaderLog) is { } loader)
            Build(loader.Infos);
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (TableLoaderInput.FromText<environment_table_loader>(textAsset, this, NoTextLog) is { } loader)
            Build(loader.Infos);
    }

    private void Build(List<environment_table_loader.environment_table_data> records)
    {
        EnvironmentInfos.Clear();
        foreach (var record in records)
        {
            if (EnvironmentInfoData.From(record) is not { } row)
                continue;
            var group = (uint)record.group_index;
            if (!EnvironmentInfos.TryGetValue(group, out var info))
                EnvironmentInfos.Add(group, info = new EnvironmentInfo { GroupIndex = group });
            info.AddValue(row);
        }
    }
}
