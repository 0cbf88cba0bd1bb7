using Velmorak.Engine;
using VX.Net;
using VX.Table;

namespace Velmorak.Clans;

/// <summary>One zone of the world map: its table row and what the server last said of it.</summary>
public sealed class WorldBattleAreaInfo
{
    public const string MissingStateLog = "Net Data is null, Please Check packet - getClanBattleZonePreview";

    /// <summary>A zone as the zone preview gave it; a zone the preview lacks is logged and drawn unheld.</summary>
    public WorldBattleAreaInfo(clan_battle_zone_loader.clan_battle_zone_data row, NetBattleZoneInfo? state)
    {
        ZoneData = row;
        if (state is null)
            Runtime.Current.Log.Error(MissingStateLog);
        NetData = state ?? new NetBattleZoneInfo { zoneIdx = row.zone_idx };
    }

    /// <summary>A zone with a fresh, empty state, as the ranking's map preview draws it.</summary>
    public WorldBattleAreaInfo(clan_battle_zone_loader.clan_battle_zone_data row)
    {
        ZoneData = row;
        NetData = new NetBattleZoneInfo { zoneIdx = row.zone_idx };
    }

    public clan_battle_zone_loader.clan_battle_zone_data ZoneData { get; }

    public NetBattleZoneInfo NetData { get; }
}
