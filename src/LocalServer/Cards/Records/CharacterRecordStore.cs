using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Cards.Records;

/// <summary>
/// Each player's wins and losses with each unit in each ladder mode, counted from the battles this server
/// refereed, never from what a client says. A battle counts once for a player: its key and the player are the
/// row's key, so a result told again (an abandon, then the room's end, or the same end twice) is kept once. A
/// friendly game and a mode without a ladder count in no record; a draw counts as neither.
/// </summary>
public sealed class CharacterRecordStore
{
    /// <summary>The ladder modes and the suffixes of their record fields on the unit's wire record.</summary>
    public static readonly IReadOnlyList<(int GameMode, string Win, string Lose)> Modes =
    [
        (1, "win_realtime", "lose_realtime"),
        (5, "win_survival", "lose_survival"),
        // The win counter of team survival is spelt so on the wire.
        (7, "win_surival_team", "lose_survival_team"),
        (3, "win_signature", "lose_signature"),
    ];

    private readonly AccountStore _accounts;

    public CharacterRecordStore(AccountStore accounts)
    {
        _accounts = accounts;
    }

    /// <summary>
    /// Counts a finished battle under <paramref name="battleKey"/>, which names that one battle among every
    /// battle the store keeps; the players it already counted under that key are left as they are.
    /// </summary>
    public void Record(string battleKey, FinishedBattle battle)
    {
        if (battle.IsFriendly || !Modes.Any(m => m.GameMode == battle.GameMode))
            return;
        _accounts.Transact(ledger =>
        {
            foreach (var seat in battle.Players.Where(p => p.CharacterAttrIdx > 0))
                if (ledger.Exists(seat.Uid))
                    ledger.Execute(
                        """
                        INSERT INTO character_mode_records (battle_key, uid, attr_character_idx, game_mode, outcome)
                        VALUES ($key, $uid, $idx, $mode, $outcome)
                        ON CONFLICT (battle_key, uid) DO NOTHING
                        """,
                        ("$key", battleKey),
                        ("$uid", seat.Uid),
                        ("$idx", (long)seat.CharacterAttrIdx),
                        ("$mode", (long)battle.GameMode),
                        ("$outcome", (long)seat.Outcome)
                    );
            return 0;
        });
    }

    /// <summary>The player's wins and losses by unit and mode; a pair absent has neither.</summary>
    public IReadOnlyDictionary<(int AttrIdx, int GameMode), (int Win, int Lose)> Of(long uid) =>
        _accounts.Find(uid)?.CharacterRecords ?? new Dictionary<(int, int), (int, int)>();
}
