using Velmorak.Dev.Drive;

namespace Velmorak.Dev.Tests.Drive;

/// <summary>
/// Deals the journeys of tests/journeys into the lanes that the test run plays side by side, so that the lanes
/// end together: each journey's expected seconds come from <see cref="ExpectedSeconds"/>, or, for a journey
/// not in it, from its script (<see cref="Estimate"/>); the longest journey goes first, each into the lane
/// with the least expected time so far. The same files always make the same lanes.
/// </summary>
public static class JourneyLanes
{
    /// <summary>
    /// The lanes. The longest journey alone takes nearly a lane's share, and a journey mostly waits on the
    /// wall clock; but the lanes run beside the game's areas and the simulated battles, and a journey on a
    /// crowded machine misses the short waits of its read-outs.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Seconds that journeys took, played in their lanes beside the other tests: every journey of a minute or
    /// more, and those whose script tells their length badly. Journeys that play a battle against the server to
    /// its end, whose length their script does not tell, above all belong here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> ExpectedSeconds = new Dictionary<string, double>(
        StringComparer.Ordinal
    )
    {
        ["arena-season.drive"] = 203,
        ["attendance.drive"] = 69,
        ["camp-leave-next-battle.drive"] = 75,
        ["chat-history.drive"] = 62,
        ["chat.drive"] = 78,
        ["clan-chat.drive"] = 98,
        ["first-battle.drive"] = 329,
        ["friend-in-battle.drive"] = 86,
        ["friends.drive"] = 94,
        ["hot-time.drive"] = 65,
        ["items.drive"] = 78,
        ["leagues.drive"] = 337,
        ["missions.drive"] = 215,
        ["photo.drive"] = 62,
        ["profile.drive"] = 97,
        ["quests.drive"] = 269,
        ["quick-match-escape.drive"] = 68,
        ["quick-match-opening.drive"] = 62,
        ["real-time-friends.drive"] = 186,
        ["real-time-sling.drive"] = 67,
        ["results-heart.drive"] = 160,
        ["room-invitations.drive"] = 75,
        ["room-leave-at-start.drive"] = 141,
        ["room-leave-two-players.drive"] = 63,
        ["room-versus-computer.drive"] = 64,
        ["shop.drive"] = 60,
        ["skins.drive"] = 79,
        ["star-recommend.drive"] = 63,
        ["team-survival-two-players.drive"] = 343,
        ["visitor-book.drive"] = 65,
        ["wall.drive"] = 72,
        ["world-battle-map.drive"] = 73,
        ["classic.drive"] = 8,
    };

    // A server's journey paces its game to the wall clock: its "seconds" steps and held keys take their time,
    // a wait about half a second, and starting the tool, the server and the game some more; a journey without a
    // server runs as fast as its frames are drawn, whatever its script waits for. A wait given this long or
    // longer waits for a battle to be played out, which takes a good part of it. Fitted to journeys played
    // alone; beside the other tests every journey takes about a fifth longer.
    private const double WaitSeconds = 0.5;
    private const double StartSeconds = 4;
    private const double WithoutServerSeconds = 10;
    private const double BattleWaitFrom = 200;
    private const double BattleShare = 0.25;

    /// <summary>The journeys' file names, lane by lane, each lane in the order it was dealt.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Of(string folder)
    {
        if (!Directory.Exists(folder))
            return Deal([]);
        return Deal(
            Directory.GetFiles(folder, "*.drive").Select(path => (Path.GetFileName(path), Expected(path))).ToArray()
        );
    }

    /// <summary>The seconds a journey is expected to take: the table's, else its script's estimate.</summary>
    public static double Expected(string path) =>
        ExpectedSeconds.TryGetValue(Path.GetFileName(path), out var seconds) ? seconds : Estimate(path);

    /// <summary>
    /// What a journey's script says of its length. A script that does not read (being written, say) fails as
    /// soon as it starts, and its test tells what is wrong with it.
    /// </summary>
    public static double Estimate(string path)
    {
        DriveScript script;
        try
        {
            script = DriveScript.Load(path);
        }
        catch (DriveScriptException)
        {
            return StartSeconds;
        }
        return Estimate(script);
    }

    public static double Estimate(DriveScript script)
    {
        if (!script.UsesServer)
            return WithoutServerSeconds;
        var seconds = StartSeconds;
        foreach (var step in script.Steps)
            seconds += step switch
            {
                SecondsStep given => given.Seconds,
                KeyStep held => held.HeldSeconds,
                WaitStep { TimeoutSeconds: >= BattleWaitFrom } battle => battle.TimeoutSeconds * BattleShare,
                WaitStep => WaitSeconds,
                _ => 0,
            };
        return seconds;
    }

    /// <summary>
    /// Deals named lengths into <see cref="Count"/> lanes, longest first (ties by name), each into the lane
    /// expected to end first (ties to the lower lane).
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> Deal(IReadOnlyCollection<(string Name, double Seconds)> journeys)
    {
        var lanes = Enumerable.Range(0, Count).Select(_ => new List<string>()).ToArray();
        var sums = new double[Count];
        foreach (
            var (name, seconds) in journeys
                .OrderByDescending(journey => journey.Seconds)
                .ThenBy(journey => journey.Name, StringComparer.Ordinal)
        )
        {
            var lane = Array.IndexOf(sums, sums.Min());
            lanes[lane].Add(name);
            sums[lane] += seconds;
        }
        return lanes;
    }
}
