/*
 * Fills the replay page with three made-up battles and no server. FillSample opens another
 * player's sample profile, builds a reply as JSON and hands it to OnListReplay, so reading,
 * dealing to sides, sorting and drawing run as they do for a real list. SampleBattle makes one
 * record of that reply, with its seats and observers as JSON text under numbered keys. The profile
 * must be filled first, because its uid becomes both the player asked for and a person in each
 * battle.
 */
using System.Text.Json.Nodes;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

// The gallery's replay page: another player's profile with a duel he won, a team survival he watched a friend
// lose, and a classic game an hour old.
public sealed partial class UIReplay : IGallerySample
{
    public void FillSample()
    {
        ProfileSamples.FillOther();
        var uid = ProfileManager.Instance.CachingProfile.uid;
        // Without a server the clock has not been set: the sample sets it, so that the ages read as they would.
        if (TimeManager.Instance.ServerTime.Year < 2000)
            TimeManager.Instance.ServerTime = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        var now = TimeManager.Instance.UTCNow;
        // OnListReplay copies this into CachingUID as it stores each entry, so the tab, shown
        // again for the same player, draws the kept lists instead of asking the server.
        _requestUID = uid;
        // Any resultCode but 1 would leave the lists as they were. Each battle enters list 0 and
        // the list of its game_mode, so the mode filter has something to show for 1, 7 and 8.
        OnListReplay(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["replays"] = new JsonArray(
                    SampleBattle(
                        1,
                        1,
                        3,
                        2,
                        0,
                        now.AddMinutes(-12),
                        [(0, uid, "Mira", 2, 1840, 24), (1, 71, "Bolt", 1, 1790, -18)],
                        []
                    ),
                    SampleBattle(
                        2,
                        7,
                        4,
                        1,
                        3,
                        now.AddHours(-3),
                        [
                            (0, 72, "Tess", 3, 900, 0),
                            (1, 73, "Gizmo", 10, 950, 0),
                            (2, 74, "Rook", 13, 880, 0),
                            (3, 75, "Pip", 19, 1010, 0),
                        ],
                        [(uid, "Mira")]
                    ),
                    SampleBattle(
                        3,
                        8,
                        2,
                        1,
                        1,
                        now.AddDays(-2),
                        [(0, uid, "Mira", 104, 1816, -9), (1, 76, "Nox", 32, 1700, 12)],
                        []
                    )
                ),
            }
        );
    }

    /// <summary>
    /// The seat number both names the key and picks the side: in the team battle seats 0 and 2
    /// (Tess, Rook) become blue, 1 and 3 (Gizmo, Pip) red.
    /// </summary>
    private static JsonObject SampleBattle(
        long index,
        int mode,
        int level,
        int blueKills,
        int redKills,
        DateTime end,
        (int Slot, long Uid, string Name, int Unit, int Score, int Added)[] players,
        (long Uid, string Name)[] observers
    )
    {
        // The end time carries a literal Z without any conversion, so it must already be universal
        // time; EndOf reads it back as such for the sort.
        var battle = new JsonObject
        {
            ["battle_idx"] = index,
            ["game_mode"] = mode,
            ["file_path"] = "http://127.0.0.1/Replays/sample.txt",
            ["arena_level"] = level,
            ["team_0_kill_point"] = blueKills,
            ["team_1_kill_point"] = redKills,
            ["end_date"] = end.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture),
        };
        foreach (var p in players)
        {
            var seat = new JsonObject
            {
                ["slotIndex"] = p.Slot,
                ["uid"] = p.Uid,
                ["name"] = p.Name,
                ["score"] = p.Score,
                ["addScore"] = p.Added,
                ["characterIdx"] = p.Unit,
            };
            // A ladder's points tell the result: a gain won, a loss lost; an unchanged seat says none.
            if (p.Added != 0)
                seat["winFlag"] = p.Added > 0 ? 1 : 0;
            battle[$"slot_{p.Slot}_info"] = seat.ToJsonString();
        }
        // Observers are numbered by their place in the array, from 0; an empty array adds no key.
        for (var i = 0; i < observers.Length; i++)
            battle[$"observer_slot_{i}_info"] = new JsonObject
            {
                ["uid"] = observers[i].Uid,
                ["name"] = observers[i].Name,
            }.ToJsonString();
        return battle;
    }
}
