namespace Velmorak.LocalServer.Connector;

/// <summary>
/// One session an account: the newest entry takes the account over, and every older connection of it gets the
/// kick package and is closed, so that one account never acts twice and a player whose game died is never
/// shut out by the session it left behind. Entries of one account are ordered by one lock, so two at once end
/// with one of them standing, never none.
/// </summary>
public sealed class AccountSessions(Func<IEnumerable<ConnectorServer>> connectors, Action<string> log)
{
    private readonly object _gate = new();

    /// <summary>Enters the caller as the account and kicks the account's other connections.</summary>
    public void Enter(Caller caller, long uid)
    {
        List<GameConnection> older;
        lock (_gate)
        {
            var open = connectors().SelectMany(c => c.Connections).ToList();
            // An entry answered on a connection already let go (its request was on its way as a newer entry took
            // the account) takes nothing over: the session that let it go stands.
            if (
                !open.Any(c =>
                    ReferenceEquals(c.Caller, caller)
                    && c.Stage is not (ConnectionStage.Closed or ConnectionStage.Kicked)
                )
            )
                return;
            caller.Enter(uid);
            older =
            [
                .. open.Where(c =>
                    !ReferenceEquals(c.Caller, caller)
                    && c.Caller.Uid == uid
                    && c.Stage is not (ConnectionStage.Closed or ConnectionStage.Kicked)
                ),
            ];
            // Kicked inside the lock: a later entry of the account then finds these already on their way out.
            foreach (var connection in older)
                connection.Kick();
        }
        foreach (var connection in older)
            log($"connection {connection.Id}: account {uid} entered again on connection {caller.ConnectionId}, kicked");
    }
}
