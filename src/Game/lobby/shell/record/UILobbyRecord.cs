namespace Velmorak.Lobby;

/// <summary>
/// A record panel of one mode. The lobby draws no per-mode record, so all it gives is the mode's caption.
/// </summary>
public sealed class UILobbyRecord : Behaviour
{
    public const int AllModesString = 20130301;
    public const int RealModeString = 20130302;
    public const int IndividualModeString = 20130201;
    public const int TeamTurnModeString = 20130202;
    public const int BattlegroundString = 20130303;
    public const int ClassicModeString = 20130304;

    public ArenaMode ArenaMode { get; set; }

    /// <summary>The caption of a mode; both battleground modes share one, and other modes have none.</summary>
    public static string GetStringByGameMode(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.None => GameStrings.GetOr(AllModesString, "전체"),
            ArenaMode.RealMode => GameStrings.GetOr(RealModeString, "리얼"),
            ArenaMode.IndividualMode => GameStrings.GetOr(IndividualModeString, "개인턴"),
            ArenaMode.TeamTurnMode => GameStrings.GetOr(TeamTurnModeString, "팀턴"),
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => GameStrings.GetOr(
                BattlegroundString,
                "배틀그라운드"
            ),
            ArenaMode.ClassicTurnMode => GameStrings.GetOr(ClassicModeString, "클래식"),
            _ => string.Empty,
        };
}
