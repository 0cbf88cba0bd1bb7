namespace Velmorak.LocalServer.Accounts;

/// <summary>The finished tutorials of each account: one bit mask for the lobby's, one for the battles'.</summary>
public sealed partial class AccountStore
{
    private const string TutorialSchema = """
        CREATE TABLE IF NOT EXISTS tutorial_steps (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            lobby_step INTEGER NOT NULL DEFAULT 0,
            game_step INTEGER NOT NULL DEFAULT 0
        );
        """;

    /// <summary>
    /// Lobby tutorial bits every account counts as finished without having played them (see
    /// <see cref="Tutorials.TutorialSettings.StepsDone"/>); they are reported, never stored.
    /// </summary>
    public long LobbyStepsDone { get; set; }

    /// <summary>The stored masks; an account that finished nothing has none set.</summary>
    public TutorialSteps LoadTutorialSteps(long uid) => Reported(LoadStoredTutorialSteps(uid));

    private TutorialSteps Reported(TutorialSteps stored) => stored with { Lobby = stored.Lobby | LobbyStepsDone };

    private TutorialSteps LoadStoredTutorialSteps(long uid)
    {
        using var connection = Open();
        Execute(connection, null, TutorialSchema);
        using var command = Command(
            connection,
            null,
            "SELECT lobby_step, game_step FROM tutorial_steps WHERE uid = $uid",
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? new TutorialSteps(reader.GetInt64(0), reader.GetInt64(1)) : default;
    }

    /// <summary>
    /// Adds finished steps to one of the masks, committed, and gives both masks as they now stand. A step
    /// once finished stays finished: the bits are only ever added.
    /// </summary>
    public TutorialSteps AddTutorialSteps(long uid, bool isGame, long steps)
    {
        using var connection = Open();
        Execute(connection, null, TutorialSchema);
        using var transaction = connection.BeginTransaction(deferred: false);
        Execute(
            connection,
            transaction,
            """
            INSERT INTO tutorial_steps (uid, lobby_step, game_step) VALUES ($uid, $lobby, $game)
            ON CONFLICT (uid) DO UPDATE SET
                lobby_step = lobby_step | $lobby, game_step = game_step | $game
            """,
            ("$uid", uid),
            ("$lobby", isGame ? 0L : steps),
            ("$game", isGame ? steps : 0L)
        );
        using var command = Command(
            connection,
            transaction,
            "SELECT lobby_step, game_step FROM tutorial_steps WHERE uid = $uid",
            ("$uid", uid)
        );
        TutorialSteps result;
        using (var reader = command.ExecuteReader())
        {
            reader.Read();
            result = new TutorialSteps(reader.GetInt64(0), reader.GetInt64(1));
        }
        transaction.Commit();
        return Reported(result);
    }
}
