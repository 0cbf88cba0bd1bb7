using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The result of the arena season that ended, as the server reported it last: the season, its points by ladder,
/// the player's places, its units' places by group and their best, and the units as the season's end left them.
/// The lists are made once and only ever cleared and filled again.
/// </summary>
public sealed class ArenaSeasonResultInfo
{
    public int SeasonNumber { get; set; }

    public int Score_realtime { get; set; }

    public int Score_turn { get; set; }

    public int Score_classic { get; set; }

    public int Score_team { get; set; }

    public int Score_survival { get; set; }

    public List<ArenaSeasonPlayerRakingInfo> PlayerRankingInfos { get; } = [];

    public List<ArenaSeasonCharacterRankingInfo> CharacterRankingInfos { get; } = [];

    public List<ArenaSeasonHighestCharactrRankingInfo> HighestCharacterRankingInfos { get; } = [];

    public List<NetCharacterInfo> ResetCharacterInfos { get; } = [];
}

/// <summary>The player's own season place on one ladder; a rank of 0 is no place.</summary>
public sealed class ArenaSeasonPlayerRakingInfo
{
    public int gameMode;
    public int total;
    public int rank;
    public int score;
}

/// <summary>The best season place one of the player's units reached on one ladder.</summary>
public sealed class ArenaSeasonHighestCharactrRankingInfo
{
    public int gameMode;
    public int total;
    public int rank;
    public int score;
}

/// <summary>The season places of one unit group (named by a card of the group), one entry a ladder, by its mode.</summary>
public sealed class ArenaSeasonCharacterRankingInfo
{
    /// <summary>One ladder of one group.</summary>
    public sealed class RankingData
    {
        public int gameMode;
        public int total;
        public int rank;
        public int score;
        public int upgradeGroupIdx;
    }

    public ArenaSeasonCharacterRankingInfo(int upgradeGroupIdx)
    {
        this.upgradeGroupIdx = upgradeGroupIdx;
        datas =
        [
            .. Enumerable.Range(0, Velmorak.Battle.GameModeManager.ArenaModeLength).Select(_ => new RankingData()),
        ];
    }

    public int upgradeGroupIdx;

    /// <summary>Exactly one entry for each arena mode, at the mode's value.</summary>
    public List<RankingData> datas { get; set; }
}
