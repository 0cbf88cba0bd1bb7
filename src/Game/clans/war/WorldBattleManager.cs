using Velmorak.Data;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>
/// The clan territory war as the client knows it: the six clan battle tables and the rule of the zone at
/// hand. Kept across scenes and never cleared; every war screen asks the server afresh when it opens.
/// </summary>
public sealed partial class WorldBattleManager : MonoSingleton<WorldBattleManager>
{
    private clan_battle_area_set_loader? _areaSetLoader;
    private clan_battle_game_rule_loader? _gameRuleLoader;
    private clan_battle_open_time_loader? _openTimeLoader;
    private clan_battle_rank_reward_loader? _rankRewardLoader;
    private clan_battle_round_loader? _roundLoader;
    private clan_battle_zone_loader? _zoneLoader;

    /// <summary>The game rule of the zone whose information is open, or of the clan battle being entered.</summary>
    public clan_battle_game_rule_loader.clan_battle_game_rule_data? Rule { get; set; }

    // Each table is asked for on first use and kept; while it cannot be found the next use asks again.
    public clan_battle_area_set_loader? Clan_Battle_Area_Set_Loader =>
        _areaSetLoader ??= Find<clan_battle_area_set_loader>(TableName.clan_battle_area_set);

    public clan_battle_game_rule_loader? Clan_Battle_Game_Rule_Loader =>
        _gameRuleLoader ??= Find<clan_battle_game_rule_loader>(TableName.clan_battle_game_rule);

    public clan_battle_open_time_loader? Clan_Battle_Open_Time_Loader =>
        _openTimeLoader ??= Find<clan_battle_open_time_loader>(TableName.clan_battle_open_time);

    public clan_battle_rank_reward_loader? Clan_Battle_Rank_Reward_Loader =>
        _rankRewardLoader ??= Find<clan_battle_rank_reward_loader>(TableName.clan_battle_rank_reward);

    public clan_battle_round_loader? Clan_Battle_Round_Loader =>
        _roundLoader ??= Find<clan_battle_round_loader>(TableName.clan_battle_round);

    public clan_battle_zone_loader? Clan_Battle_Zone_Loader =>
        _zoneLoader ??= Find<clan_battle_zone_loader>(TableName.clan_battle_zone);

    // Nothing checks these keys for uniqueness, so each lookup takes the first row in table order.

    /// <summary>The first area row of that number, or none.</summary>
    public clan_battle_area_set_loader.clan_battle_area_set_data? GetClanBattleAreaSetData(int idx) =>
        Clan_Battle_Area_Set_Loader?.Infos.Find(r => r.Area_idx == idx);

    /// <summary>The first zone row of that number, or none.</summary>
    public clan_battle_zone_loader.clan_battle_zone_data? GetClanBattleZoneData(int idx) =>
        Clan_Battle_Zone_Loader?.Infos.Find(r => r.zone_idx == idx);

    /// <summary>The first rule row of that number, or none.</summary>
    public clan_battle_game_rule_loader.clan_battle_game_rule_data? GetClanBattleGameRuleData(int idx) =>
        Clan_Battle_Game_Rule_Loader?.Infos.Find(r => r.idx == idx);

    private static T? Find<T>(TableName table)
        where T : class => TableManager.GetTableByScriptableObject(table.ToString()) as T;
}
