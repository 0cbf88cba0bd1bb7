namespace Velmorak.Lobby;

/// <summary>
/// A record panel of one mode. The lobby draws no per-mode record, so all it gives is the mode's caption.
/// </summary>
public sealed class UILobbyRecord : Behaviour
{
    public ArenaMode ArenaMode { get; set; }

    /// <summary>The caption of a mode; both battleground modes share one, and other modes have none.</summary>
    public static string GetStringByGameMode(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.None => "전체",
            ArenaMode.RealMode => "리얼",
            ArenaMode.IndividualMode => "개인턴",
            ArenaMode.TeamTurnMode => "팀턴",
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => "배틀그라운드",
            ArenaMode.ClassicTurnMode => "클래식",
            _ => string.Empty,
        };
}
