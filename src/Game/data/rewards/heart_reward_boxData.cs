using VX.Table;

namespace Velmorak.Data;

/// <summary>The boxes that heart steps grant, by group and arena level.</summary>
public sealed class heart_reward_boxData : ITableData, ITableParseScriptableObject
{
    public List<heart_reward_box> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset) => CubeBoxReader.LoadHeartRewardBox(this, dataAsset, Infos);

    /// <summary>The common box columns, then the group of the n-th row onto the n-th box.</summary>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        CubeBoxReader.LoadBoxInfoTable(this, textAsset, Infos);
        var rows = TableRows.Read(textAsset, nameof(TableName.heart_reward_box));
        for (var i = 0; i < rows.Count && i < Infos.Count; i++)
            Infos[i].group_idx = rows[i].Int("group_idx");
    }

    public heart_reward_box? GetInfo(int group_id, int arena_level) =>
        Infos.Find(i => i.group_idx == group_id && i.ArenaLevel == arena_level);

    public heart_reward_box? GetInfo(int index) => Infos.Find(i => i.Id == index);

    public sealed class heart_reward_box : CubeInfo
    {
        public int group_idx;
    }
}
