using VX.Table;

namespace Velmorak.Data;

/// <summary>The boxes that battle points open, by group and arena level.</summary>
public sealed class battle_point_reward_boxData : ITableData, ITableParseScriptableObject
{
    public List<battle_point_reward_box> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset) => CubeBoxReader.LoadBattlePointRewardBox(this, dataAsset, Infos);

    /// <summary>The common box columns, then the battle-point columns of the n-th row onto the n-th box.</summary>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        CubeBoxReader.LoadBoxInfoTable(this, textAsset, Infos);
        var rows = TableRows.Read(textAsset, nameof(TableName.battlepoint_reward_box));
        for (var i = 0; i < rows.Count && i < Infos.Count; i++)
        {
            Infos[i].group_idx = rows[i].Int("group_idx");
            Infos[i].lobby_icon_name = rows[i].Text("lobby_icon_name");
            Infos[i].need_battle_point = rows[i].Int("need_battle_point");
            // This table spells its kind counts with a capital T: read under the other boxes' spelling, a cube of
            // eight unit cards would count none.
            Infos[i].CharacterCount = rows[i].Int("character_Type");
            Infos[i].ItemCount = rows[i].Int("item_Type");
        }
    }

    public battle_point_reward_box? GetInfo(int index) => Infos.Find(i => i.Id == index);

    public battle_point_reward_box? GetInfo(int groupIdx, int arenaLevel) =>
        Infos.Find(i => i.group_idx == groupIdx && i.ArenaLevel == arenaLevel);

    public sealed class battle_point_reward_box : CubeInfo
    {
        public int group_idx;
        public string lobby_icon_name = string.Empty;
        public int need_battle_point;
    }
}
