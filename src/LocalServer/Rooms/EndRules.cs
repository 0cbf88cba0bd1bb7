namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// How the server learns that a battle is over, by the rules that the battle itself follows. The turn modes 3, 4
/// and 8 say so with "gameClear". In the others the battle ends when a fall leaves at most one team: in camp
/// (mode 12) a team's nexus, reported with "destroyFort", and in every other mode a team's last unit, reported
/// with "destroyCharacter"; units that fall in camp never end it. Either way the result comes
/// <see cref="LastStandGrace"/> after that fall. Otherwise the clock ends it past the mode's time with its
/// extension, or, in mode 2, the last global turn.
/// </summary>
public static class EndRules
{
    /// <summary>The ticks before a real-time mode's clock starts: its opening show, longer in survival and camp.</summary>
    public const int RealTimeOpeningTicks = 150;
    public const int SurvivalOpeningTicks = 975;
    public const int CampOpeningTicks = 825;

    /// <summary>The battle gives its result this many ticks after the fall that decided it.</summary>
    public const int GameOverDelayTicks = 30;

    /// <summary>
    /// After the deciding fall the battle plays on for <see cref="GameOverDelayTicks"/>; the server ends as
    /// much later, and a revival within it keeps the battle going.
    /// </summary>
    public static readonly TimeSpan LastStandGrace = TimeSpan.FromSeconds(
        (double)GameOverDelayTicks / RoomClock.TicksPerSecond
    );

    /// <summary>How long the players' reports are waited for before the rewards go out regardless.</summary>
    public static readonly TimeSpan ReportWait = TimeSpan.FromSeconds(4);

    public static bool SaysGameClear(int mode) => mode is 3 or 4 or 8;

    public static bool HasFort(int mode) => mode == 12;

    /// <summary>Whether a team whose last unit falls has lost: every mode the server decides, camp excepted.</summary>
    public static bool EndsOnLastStand(int mode) => !SaysGameClear(mode) && !HasFort(mode);

    /// <summary>
    /// The individual turn mode ends on time after its normal and extension global turns, as its mode row
    /// gives them; the server counts them from the "endTurn" that closes each unit's turn.
    /// </summary>
    public static int? GlobalTurns(int mode, ModeTimes? times = null) =>
        mode == 2 && (times ?? ModeTimes.Standard).Total(mode) is { } turns ? (int)turns : null;

    /// <summary>
    /// The tick a result tells for a survival unit's fall, counted as the battle's clock counts: from the fight's
    /// start, the landing and the drop over, never below one so that a fall never reads as a survival. Other modes
    /// keep the tick. The places are still ranked on the battle's own ticks.
    /// </summary>
    public static int FallTick(int mode, int tick) => mode is 5 or 7 ? Math.Max(1, tick - SurvivalOpeningTicks) : tick;

    /// <summary>The tick past which a mode's battle has ended on time; none for the turn modes.</summary>
    public static int? TimeLimitTick(int mode, ModeTimes? times = null)
    {
        int? opening = mode switch
        {
            1 or 13 => RealTimeOpeningTicks,
            5 or 7 => SurvivalOpeningTicks,
            12 => CampOpeningTicks,
            _ => null,
        };
        return opening is { } ticks && (times ?? ModeTimes.Standard).Total(mode) is { } seconds
            ? ticks + (int)Math.Round(seconds * RoomClock.TicksPerSecond)
            : null;
    }
}
