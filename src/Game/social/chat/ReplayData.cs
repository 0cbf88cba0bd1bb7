using VX.Net;

namespace Velmorak.Social;

/// <summary>A replay shared into a chat: the address of its file, its mode, both team scores and both teams' players.</summary>
public sealed class ReplayData
{
    public string ReplayURL { get; set; } = "";

    public ArenaMode ArenaMode { get; set; }

    public int Score_TeamA { get; set; }

    public int Score_TeamB { get; set; }

    /// <summary>
    /// The team that won, <see cref="Velmorak.Battle.TeamSector.MAX"/> for a draw; none for a line that does not
    /// tell, whose outcome the two scores decide.
    /// </summary>
    public int? WinningTeam { get; set; }

    public List<NetReplayPlayer> Players_TeamA { get; } = [];

    public List<NetReplayPlayer> Players_TeamB { get; } = [];

    /// <summary>
    /// The record of a shared-replay line; none for a line without two scores or without players, which the
    /// chat cannot show as a battle.
    /// </summary>
    public static ReplayData? FromChat(NetReplayChat chat)
    {
        if (chat.scores is not { Count: >= 2 } scores || chat.players is not { } players)
            return null;
        var data = new ReplayData
        {
            ReplayURL = chat.file_path ?? "",
            ArenaMode = (ArenaMode)chat.gameMode,
            Score_TeamA = scores[0],
            Score_TeamB = scores[1],
            WinningTeam = chat.winTeam,
        };
        foreach (var player in players)
            (player.team == 0 ? data.Players_TeamA : data.Players_TeamB).Add(player);
        return data;
    }
}
