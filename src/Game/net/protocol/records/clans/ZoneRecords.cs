namespace VX.Net;

/// <summary>One zone of the war map.</summary>
public sealed class NetBattleZoneInfo
{
    public int zoneIdx;
    public int seasonNumber;
    public int gameRuleIdx;
    public int roundIdx;
    public int phase;
    public int winnerClanId;
    public string? winnerClanName;
    public int winnerClanSymbol;
    public string? winnerClanImageUrl;
}

/// <summary>The zone the player looks at, assembled member by member from the zone reply.</summary>
public sealed class NetBattleZone
{
    public NetPlayerBrief? MyInfo;
    public List<Rule> Rools = [];
    public List<NetClanBattlePlayer> ClanMembers = [];
    public NetBattleZoneInfo? Info;
    public NetRankInfo Rank = new();

    /// <summary>A character a zone allows, at its level.</summary>
    public struct Rule
    {
        public int attr_idx;
        public int level;
    }
}

/// <summary>The round whose result is shown.</summary>
public sealed class NetResultRound
{
    public int seasonNumber;
    public int roundIdx;
}

/// <summary>One zone of a round result.</summary>
public sealed class NetRoundResultInfo : Velmorak.UI.IScrollSet
{
    public int zoneIdx;
    public int rank;
    public int occupationPoint;
    public int isOccupied;

    public NetRoundResultInfo Instance => this;

    /// <summary>Fills a zone row of the round result with the model's zone at the row's place down the list.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex)
    {
        var results = Velmorak.Clans.WorldBattleManager.Instance.RoundResultInfos;
        if (-realIndex >= 0 && -realIndex < results.Count)
            row.GetBehaviour<Velmorak.Clans.WorldBattleZoneOccupationRecordItem>()?.SetInfo(results[-realIndex]);
    }
}

/// <summary>One area of a season result.</summary>
public sealed class NetSeasonResultInfo
{
    public int areaIdx;
    public int rank;
    public int occupationPoint;
    public int totalOccupationPoint;
    public int occupiedZoneCount;
    public int totalRank;
}

/// <summary>One area of the war map and its clans.</summary>
public sealed class NetAreaInfo
{
    public int areaIdx;
    public List<NetWorldBattleClan> clans = [];
    public NetClan? clan;
}

/// <summary>One season of a clan's war record; its rows never hand a record back.</summary>
public sealed class NetClanWarRecordInfo : Velmorak.UI.IScrollSet
{
    public int seasonNumber;
    public int areaIdx;
    public int occupationPoint;
    public int totalOccupationPoint;
    public int rank;
    public int score;

    /// <summary>Fills a row of the clan's war record list.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex) =>
        row.GetBehaviour<Velmorak.Clans.UIClanWarRecordItem>()?.RefreshWindow(this);

    public T? GetInfo<T>()
        where T : class => null;
}
