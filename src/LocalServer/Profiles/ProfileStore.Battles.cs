using System.Globalization;

namespace Velmorak.LocalServer.Profiles;

/// <summary>The battles this server refereed, kept for the profiles' records and the players met.</summary>
public sealed partial class ProfileStore
{
    /// <summary>How many players met a profile lists.</summary>
    public const int RecentlyPlayedCount = 20;

    /// <summary>
    /// Keeps a finished battle and the outcome of each person in it. A friendly game counts in no record, but the
    /// people in it have still met: the profiles list them among the players met.
    /// </summary>
    public void RecordBattle(FinishedBattle battle, DateTime utcNow)
    {
        if (battle.Players.Count == 0)
            return;
        _accounts.Transact(ledger =>
        {
            var id = ledger.Insert(
                "INSERT INTO profile_battles (room_id, game_mode, ended_utc, friendly) VALUES ($room, $mode, $ended, $friendly)",
                ("$room", battle.RoomId),
                ("$mode", (long)battle.GameMode),
                ("$ended", utcNow.ToString("O", CultureInfo.InvariantCulture)),
                ("$friendly", battle.IsFriendly ? 1L : 0L)
            );
            foreach (var seat in battle.Players.DistinctBy(p => p.Uid))
                if (ledger.Exists(seat.Uid))
                    ledger.Execute(
                        "INSERT INTO profile_battle_players (battle_id, uid, outcome) VALUES ($id, $uid, $outcome)",
                        ("$id", id),
                        ("$uid", seat.Uid),
                        ("$outcome", (long)seat.Outcome)
                    );
            return 1;
        });
    }

    /// <summary>
    /// Wins, losses and games of each mode the player finished off the friendly games, by mode, with the run of
    /// wins the latest of them make: a loss or a draw ends a run.
    /// </summary>
    public IReadOnlyList<ModeRecord> Records(long uid) =>
        _accounts.Transact(ledger =>
        {
            var latest = ledger.Query(
                """
                SELECT b.game_mode, p.outcome
                FROM profile_battle_players p JOIN profile_battles b ON b.battle_id = p.battle_id
                WHERE p.uid = $uid AND b.friendly = 0
                ORDER BY p.battle_id DESC
                """,
                r => (Mode: r.GetInt32(0), Outcome: r.GetInt32(1)),
                ("$uid", uid)
            );
            var totals = ledger.Query(
                """
                SELECT b.game_mode,
                       SUM(CASE WHEN p.outcome = 1 THEN 1 ELSE 0 END),
                       SUM(CASE WHEN p.outcome = 0 THEN 1 ELSE 0 END),
                       COUNT(*)
                FROM profile_battle_players p JOIN profile_battles b ON b.battle_id = p.battle_id
                WHERE p.uid = $uid AND b.friendly = 0
                GROUP BY b.game_mode ORDER BY b.game_mode
                """,
                r => new ModeRecord(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)),
                ("$uid", uid)
            );
            return totals
                .Select(t =>
                    t with
                    {
                        Streak = latest
                            .Where(g => g.Mode == t.GameMode)
                            .TakeWhile(g => g.Outcome == BattleSeat.Won)
                            .Count(),
                    }
                )
                .ToList();
        });

    /// <summary>The other people of the player's latest battles, the most recently met first, each once.</summary>
    public IReadOnlyList<long> RecentlyPlayed(long uid) =>
        _accounts.Transact(ledger =>
            ledger.Query(
                """
                SELECT o.uid, MAX(o.battle_id) AS latest
                FROM profile_battle_players me
                JOIN profile_battle_players o ON o.battle_id = me.battle_id AND o.uid <> me.uid
                WHERE me.uid = $uid
                GROUP BY o.uid ORDER BY latest DESC LIMIT $count
                """,
                r => r.GetInt64(0),
                ("$uid", uid),
                ("$count", (long)RecentlyPlayedCount)
            )
        );
}

/// <summary>A player's games of one mode, and the wins in a row that end them.</summary>
public sealed record ModeRecord(int GameMode, int Win, int Lose, int Total, int Streak = 0);
