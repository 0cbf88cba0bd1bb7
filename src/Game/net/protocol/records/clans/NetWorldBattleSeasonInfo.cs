namespace VX.Net;

/// <summary>The current war season, filled field by field by the territory war replies.</summary>
public sealed class NetWorldBattleSeasonInfo
{
    public int SeasonNumber;
    public int ResultSeasonNumber;
    public NetResultRound ResultRound = new();
    public DateTime Start;
    public DateTime End;
    public int Round;
    public int TotalOccupationPoint;
    public int MyClanOccupationPoint;
    public bool IsInBattle;
    public List<NetBattleZoneInfo> Zones = [];
    public List<Schedule> Schedules = [];

    /// <summary>The end of the current round, or the minimum date when no schedule names it.</summary>
    public DateTime GetEnd => Schedules.Find(schedule => schedule.roundIdx == Round)?.endDate ?? DateTime.MinValue;

    /// <summary>The first zone of that id, or none.</summary>
    public NetBattleZoneInfo? GetZone(int idx) => Zones.Find(zone => zone.zoneIdx == idx);

    public static implicit operator bool(NetWorldBattleSeasonInfo? info) => info is not null;

    /// <summary>One round of the season's schedule.</summary>
    public sealed class Schedule
    {
        public int roundIdx;
        public DateTime startDate;
        public DateTime endDate;
    }
}
