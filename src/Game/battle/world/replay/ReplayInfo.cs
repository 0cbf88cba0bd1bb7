namespace Velmorak.Battle;

/// <summary>The header of a replay: line 0 of its file, each member under its own name.</summary>
public sealed class ReplayInfo
{
    public string? ReplayName { get; set; }

    public ArenaMode gameMode { get; set; }

    public int arenaLevel { get; set; }

    public string? StageName { get; set; }

    public List<PlayerInfo>? playerInfos { get; set; }

    public List<TankInfo>? unitInfos { get; set; }

    public int randomSeed { get; set; }

    public TeamSector WinningTeam { get; set; }

    public int[]? TeamKillCount { get; set; }

    /// <summary>
    /// The teams that share the first place of a team survival battle no one team won (those still standing when
    /// time ran out), by team number; none for every other end, and in a replay kept before places were written.
    /// </summary>
    public int[]? FirstTeams { get; set; }

    public DateTime SaveTime { get; set; }

    public ReplayUserInfo[]? replayUserInfos { get; set; }

    public string? clientVersion { get; set; }

    /// <summary>
    /// The fingerprint of the stage's ground as the battle built it (its pieces' placement and masks); none in a
    /// replay kept before fingerprints were written.
    /// </summary>
    public string? StageFingerprint { get; set; }

    /// <summary>
    /// Whether the header tells how the battle ended: a replay kept before outcomes were written carries no kills,
    /// and its winning team is only the default.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasResult => TeamKillCount is { Length: > 0 };

    /// <summary>Whether the battle ended in a draw; false as well for a header that tells no outcome.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsDraw => HasResult && WinningTeam >= TeamSector.EXTRA;

    /// <summary>
    /// How the battle ended for one team: 1 a win, -1 a loss, 0 a draw; none when the header tells no outcome.
    /// A shared first place is a win, as the result screen told the players who held it, and every later place
    /// a defeat.
    /// </summary>
    public int? OutcomeFor(TeamSector team) =>
        !HasResult ? null
        : IsDraw && FirstTeams is { Length: > 0 } first ? (first.Contains((int)team) ? 1 : -1)
        : IsDraw ? 0
        : WinningTeam == team ? 1
        : -1;

    /// <summary>The team of the player who recorded the battle: the owner of the unit marked as the recorder's.</summary>
    public TeamSector? RecorderTeam()
    {
        if (unitInfos?.FirstOrDefault(u => u.isMyTank != 0) is not { } unit)
            return null;
        var owner =
            playerInfos?.FirstOrDefault(p => p.uid == unit.uid)
            ?? playerInfos?.FirstOrDefault(p => p.slotIndex == unit.ownerSlot);
        return owner is { } player ? (TeamSector)player.team : null;
    }
}

/// <summary>A replay's record of one user.</summary>
public sealed class ReplayUserInfo
{
    public long uid { get; set; }

    public int Trophy { get; set; }
}
