namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// How the server learns that a battle is over. The turn modes 3, 4 and 8 say so with "gameClear"; the
/// others are read from what the clients report: a destroyed unit that leaves one team standing, a destroyed
/// nexus in mode 12, or the clock running past the mode's time with its extension.
/// </summary>
public static class EndRules
{
    /// <summary>The real-time modes' normal and extended time, in seconds, as their mode rows give them.</summary>
    public const int RealTimeSeconds = 180 + 60;

    /// <summary>The ticks before a real-time mode's clock starts: its opening show, longer in survival and camp.</summary>
    public const int RealTimeOpeningTicks = 150;
    public const int SurvivalOpeningTicks = 975;
    public const int CampOpeningTicks = 825;

    /// <summary>After a team's last unit falls, a revival may still come: the end is called this much later.</summary>
    public static readonly TimeSpan LastStandGrace = TimeSpan.FromSeconds(2);

    /// <summary>How long the players' reports are waited for before the rewards go out regardless.</summary>
    public static readonly TimeSpan ReportWait = TimeSpan.FromSeconds(4);

    public static bool SaysGameClear(int mode) => mode is 3 or 4 or 8;

    /// <summary>
    /// The individual turn mode ends on time after its normal and extension global turns, as its mode row
    /// gives them; the server counts them from the "endTurn" that closes each unit's turn.
    /// </summary>
    public static int? GlobalTurns(int mode) => mode == 2 ? 10 + 2 : null;

    public static bool HasFort(int mode) => mode == 12;

    /// <summary>The tick past which a mode's battle has ended on time; none for the turn modes.</summary>
    public static int? TimeLimitTick(int mode) =>
        mode switch
        {
            1 or 13 => RealTimeOpeningTicks + RoomClock.TicksPerSecond * RealTimeSeconds,
            5 or 7 => SurvivalOpeningTicks + RoomClock.TicksPerSecond * RealTimeSeconds,
            12 => CampOpeningTicks + RoomClock.TicksPerSecond * RealTimeSeconds,
            _ => null,
        };
}
