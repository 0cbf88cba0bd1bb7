using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>One row of a ranking board: a player (with the unit that came with it) or a clan, its rank and score.</summary>
public sealed class RankingInfo : IScrollSet
{
    /// <summary>The score icon a row shows.</summary>
    public enum eType_Point
    {
        None = -1,
        Trophy = 0,
        ClanBattle = 1,
    }

    public ArenaMode ArenaMode { get; set; }
    public NetPlayerBrief? NetPlayerBrief { get; set; }
    public NetClan? NetClan { get; set; }
    public NetCharacterInfo? NetCharacterInfo { get; set; }
    public int Ranking { get; set; } = -1;
    public int Score { get; set; } = -1;
    public eType_Point ScoreIcon { get; set; } = eType_Point.None;

    public bool IsPlayer => NetPlayerBrief is not null;

    /// <summary>Forgets whose row it is; the unit that came with it stays.</summary>
    public void Clear()
    {
        ArenaMode = ArenaMode.None;
        NetPlayerBrief = null;
        NetClan = null;
        Ranking = -1;
        Score = -1;
        ScoreIcon = eType_Point.None;
    }

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
        row.GetBehaviour<UIRankItem>()?.SetInfo(this);

    public T? GetInfo<T>()
        where T : class => this as T;
}
