using System.Globalization;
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
    /// The setting that tells a test process how many lanes the journeys are dealt into, and the one that tells
    /// which of them (counted from 0) the process plays. The test run sets both, one process to a lane, the count
    /// from the machine's cores; a process that names no lane plays every journey, one after the other.
    /// </summary>
    public const string CountSetting = "VELMORAK_JOURNEY_LANES";

    public const string LaneSetting = "VELMORAK_JOURNEY_LANE";

    /// <summary>
    /// Seconds that journeys took, played in their lanes beside the other tests on a loaded machine, as the
    /// test run plays them: every journey, so that the deal follows what the lanes really take. A journey not
    /// here (a new one) is reckoned from its script until its time is written in; journeys that play a battle
    /// against the server to its end, whose length their script does not tell, above all belong here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double> ExpectedSeconds = new Dictionary<string, double>(
        StringComparer.Ordinal
    )
    {
        ["arena-boxes.drive"] = 33,
        ["arena-ladder.drive"] = 30,
        ["arena-season.drive"] = 206,
        ["arena.drive"] = 30,
        ["attendance-take.drive"] = 31,
        ["attendance.drive"] = 76,
        ["battle-microphone.drive"] = 5,
        ["boosters.drive"] = 50,
        ["camp-heavy-shell.drive"] = 16,
        ["camp-leave-next-battle.drive"] = 72,
        ["chat-history.drive"] = 71,
        ["chat-photo.drive"] = 37,
        ["chat-rooms.drive"] = 74,
        ["chat-tabs.drive"] = 45,
        ["chat.drive"] = 74,
        ["clan-accepted-in-battle.drive"] = 110,
        ["clan-advert.drive"] = 41,
        ["clan-ask-cards.drive"] = 34,
        ["clan-chat.drive"] = 115,
        ["clan-invite-mail.drive"] = 56,
        ["clan-invite.drive"] = 57,
        ["clan-marks.drive"] = 60,
        ["clan-members.drive"] = 55,
        ["clan-page-follows.drive"] = 62,
        ["clan-picture.drive"] = 71,
        ["clan-replay-share.drive"] = 57,
        ["clans.drive"] = 88,
        ["classic-options.drive"] = 18,
        ["classic-room-map.drive"] = 38,
        ["classic-turn-hud.drive"] = 9,
        ["classic.drive"] = 18,
        ["costumes.drive"] = 62,
        ["cubes.drive"] = 73,
        ["emoticon-slots.drive"] = 29,
        ["first-battle.drive"] = 284,
        ["first-login-escape.drive"] = 37,
        ["friend-in-battle.drive"] = 94,
        ["friend-request-in-battle.drive"] = 69,
        ["friendly-room-battle.drive"] = 62,
        ["friends.drive"] = 89,
        ["hearts-guest-book.drive"] = 73,
        ["hot-time.drive"] = 68,
        ["inventory.drive"] = 60,
        ["item-deck.drive"] = 66,
        // Not yet played in a full run: taken from inventory and item-deck, whose steps and restart it shares.
        ["item-info.drive"] = 58,
        ["items.drive"] = 110,
        ["leagues.drive"] = 340,
        ["lobby-guide-claim.drive"] = 265,
        ["lobby-guide.drive"] = 23,
        ["lobby-next-arena.drive"] = 23,
        ["lobby-tour-escape.drive"] = 43,
        ["lobby-tutorial.drive"] = 63,
        ["made-room-quick-match.drive"] = 58,
        ["mail-coupon.drive"] = 53,
        ["missions-cube.drive"] = 54,
        ["missions.drive"] = 260,
        ["mode-card-arena.drive"] = 22,
        ["monthly-challenge.drive"] = 22,
        ["nickname.drive"] = 20,
        ["options-more.drive"] = 39,
        ["photo-tap.drive"] = 44,
        ["photo.drive"] = 61,
        ["practice-leave-enter.drive"] = 43,
        ["practice-leave.drive"] = 48,
        ["profile-clan.drive"] = 44,
        ["profile-fan-outside.drive"] = 35,
        ["profile-fans.drive"] = 45,
        ["profile.drive"] = 123,
        ["quests.drive"] = 261,
        ["quick-match-escape.drive"] = 77,
        ["quick-match-opening.drive"] = 64,
        ["ranking-clans.drive"] = 44,
        ["ranking-own-clan.drive"] = 36,
        ["ranking.drive"] = 42,
        ["real-time-aim-hints.drive"] = 9,
        ["real-time-aim-hit.drive"] = 6,
        ["real-time-cancel.drive"] = 7,
        ["real-time-drags-in-a-row.drive"] = 18,
        ["real-time-friends.drive"] = 224,
        ["real-time-reach.drive"] = 30,
        ["real-time-shell-in-flight.drive"] = 14,
        ["real-time-sling.drive"] = 69,
        ["real-time-two-players.drive"] = 68,
        ["real-time-whirlwind.drive"] = 19,
        ["real-time-win.drive"] = 7,
        ["real-time-wind-note.drive"] = 6,
        ["real-time-wind.drive"] = 8,
        ["real-time.drive"] = 18,
        ["replay-end.drive"] = 46,
        ["replay-list.drive"] = 26,
        ["replay-score-fast.drive"] = 42,
        ["results-heart.drive"] = 181,
        ["room-clan-invite.drive"] = 49,
        ["room-head-unit.drive"] = 76,
        ["room-invitation-chat-open.drive"] = 57,
        ["room-invitation-whisper.drive"] = 55,
        ["room-invitations.drive"] = 75,
        ["room-invite-close.drive"] = 45,
        ["room-invite-message.drive"] = 45,
        ["room-leader-leaves.drive"] = 53,
        ["room-leave-at-start.drive"] = 151,
        ["room-leave-two-players.drive"] = 73,
        ["room-map.drive"] = 28,
        ["room-settings.drive"] = 26,
        ["room-versus-computer.drive"] = 72,
        ["shared-replay.drive"] = 44,
        ["shop-packages.drive"] = 49,
        ["shop.drive"] = 57,
        ["signature-loadout.drive"] = 67,
        ["skins.drive"] = 94,
        ["stacked-titles.drive"] = 39,
        ["star-cube.drive"] = 35,
        ["star-ranking.drive"] = 67,
        ["star-recommend.drive"] = 77,
        ["survival-replay.drive"] = 46,
        ["survival.drive"] = 12,
        ["team-survival-practice.drive"] = 330,
        ["team-survival-two-players.drive"] = 351,
        ["team.drive"] = 42,
        ["today-cards.drive"] = 59,
        ["top-bar-advert.drive"] = 37,
        ["tutorial-videos.drive"] = 44,
        ["two-players.drive"] = 29,
        ["unit-levelup.drive"] = 36,
        ["unit-list.drive"] = 28,
        ["unit-popup.drive"] = 38,
        ["units-close.drive"] = 38,
        ["visitor-book.drive"] = 69,
        ["wall.drive"] = 75,
        ["whisper-both-sides.drive"] = 32,
        ["world-battle-map.drive"] = 68,
        ["world-battle-zone.drive"] = 83,
    };

    // A server's journey paces its game to the wall clock: its "seconds" steps and held keys take their time,
    // a wait (for a window to come or to go) about half a second, and starting the tool, the server and the game
    // some more; a journey without a server runs as fast as its frames are drawn, whatever its script waits for.
    // A wait given this long or longer waits for a battle to be played out, which takes a good part of it.
    // Fitted to journeys played alone; beside the other tests every journey takes about a fifth longer.
    private const double WaitSeconds = 0.5;
    private const double StartSeconds = 4;
    private const double WithoutServerSeconds = 10;
    private const double BattleWaitFrom = 200;
    private const double BattleShare = 0.25;

    /// <summary>The journeys' file names, dealt into so many lanes, each lane in the order it was dealt.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Of(string folder, int count)
    {
        if (!Directory.Exists(folder))
            return Deal([], count);
        return Deal(
            Directory.GetFiles(folder, "*.drive").Select(path => (Path.GetFileName(path), Expected(path))).ToArray(),
            count
        );
    }

    /// <summary>
    /// The journeys that a process plays, given its two settings (<see cref="CountSetting"/>,
    /// <see cref="LaneSetting"/>): its lane's, or, with neither set, every journey as one lane deals them. A
    /// setting that does not read, or only one of the two, is refused, so that no lane is quietly left unplayed.
    /// </summary>
    public static IReadOnlyList<string> Chosen(string folder, string? count, string? lane)
    {
        if (string.IsNullOrEmpty(count) && string.IsNullOrEmpty(lane))
            return Of(folder, 1)[0];
        if (
            !int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var lanes)
            || !int.TryParse(lane, NumberStyles.None, CultureInfo.InvariantCulture, out var chosen)
            || lanes < 1
            || chosen >= lanes
        )
            throw new ArgumentException(
                $"{CountSetting}={count} and {LaneSetting}={lane} name no lane: give a count of 1 or more and a lane below it"
            );
        return Of(folder, lanes)[chosen];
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
                WaitStep or GoneStep => WaitSeconds,
                _ => 0,
            };
        return seconds;
    }

    /// <summary>
    /// Deals named lengths into so many lanes, longest first (ties by name), each into the lane expected to end
    /// first (ties to the lower lane).
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> Deal(
        IReadOnlyCollection<(string Name, double Seconds)> journeys,
        int count
    )
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var lanes = Enumerable.Range(0, count).Select(_ => new List<string>()).ToArray();
        var sums = new double[count];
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
