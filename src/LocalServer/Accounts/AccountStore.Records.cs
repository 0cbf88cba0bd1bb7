using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// The battles counted in each player's wins and losses with each unit, one row for each battle and player. The
/// rows are part of the account, so every reply that carries a unit carries its record.
/// </summary>
public sealed partial class AccountStore
{
    private const string RecordSchema = """
        CREATE TABLE IF NOT EXISTS character_mode_records (
            battle_key TEXT NOT NULL,
            uid INTEGER NOT NULL REFERENCES accounts (uid),
            attr_character_idx INTEGER NOT NULL,
            game_mode INTEGER NOT NULL,
            outcome INTEGER NOT NULL,
            PRIMARY KEY (battle_key, uid)
        );
        """;

    private static Dictionary<(int AttrIdx, int GameMode), (int Win, int Lose)> CharacterRecords(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long uid
    )
    {
        using var command = Command(
            connection,
            transaction,
            """
            SELECT attr_character_idx, game_mode,
                   SUM(CASE WHEN outcome = $won THEN 1 ELSE 0 END),
                   SUM(CASE WHEN outcome = $lost THEN 1 ELSE 0 END)
            FROM character_mode_records WHERE uid = $uid
            GROUP BY attr_character_idx, game_mode
            """,
            ("$uid", uid),
            ("$won", (long)BattleSeat.Won),
            ("$lost", (long)BattleSeat.Lost)
        );
        using var reader = command.ExecuteReader();
        var records = new Dictionary<(int, int), (int, int)>();
        while (reader.Read())
            records[(reader.GetInt32(0), reader.GetInt32(1))] = (reader.GetInt32(2), reader.GetInt32(3));
        return records;
    }
}
