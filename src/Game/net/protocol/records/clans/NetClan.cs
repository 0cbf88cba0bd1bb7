namespace VX.Net;

/// <summary>A clan.</summary>
public class NetClan
{
    /// <summary>The <see cref="symbolType"/> of a clan that shows its own emblem picture.</summary>
    public const int OwnEmblemSymbolType = 1;

    public long clanId;
    public string? name;
    public string? imageUrl;
    public int symbol;
    public int score;
    public int occupationScore;
    public int memberCount;
    public string? description;
    public string? country;
    public int requiredScore;
    public int weeklyDonations;
    public int clanType;
    public int onlineMemberCount;
    public int rank;
    public NetClanMember? Leader;
    public DateTime changeNameDate;
    public string? url;
    public int symbolType;

    public NetClan instance => this;

    /// <summary>The emblem picture's address when the clan shows its own emblem, else the empty text.</summary>
    public string ImageUrl => symbolType == OwnEmblemSymbolType ? imageUrl ?? string.Empty : string.Empty;

    public virtual T? GetInfo<T>()
        where T : class => instance as T;

    public static implicit operator bool(NetClan? clan) => clan is not null;
}

/// <summary>A clan in a territory war ranking.</summary>
public sealed class NetWorldBattleClan : NetClan, Velmorak.UI.IScrollSet
{
    /// <summary>The ranking row of this clan: its place, mark, name, score, id and emblem address.</summary>
    public Velmorak.Clans.ClanRankItem.ClanRankInfo ToRankInfo() =>
        new(
            rank,
            symbol,
            name ?? string.Empty,
            score.ToString(System.Globalization.CultureInfo.InvariantCulture),
            clanId,
            ImageUrl
        );

    /// <summary>Fills a row of a territory war ranking with this clan.</summary>
    public void InitializeItem(Velmorak.Engine.Objects.SceneObject row, int wrapIndex, int realIndex) =>
        row.GetBehaviour<Velmorak.Clans.ClanRankItem>()?.SetInfo(ToRankInfo());

    public static implicit operator bool(NetWorldBattleClan? clan) => clan is not null;
}
