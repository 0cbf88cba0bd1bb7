namespace Velmorak.Battle;

/// <summary>
/// The network game's wait for missing records: a tick is simulated only when the play gate lets it; a gate
/// closed for 5 seconds gives up waiting and resets the game, which asks the server for the whole record.
/// </summary>
public sealed class NetworkPlayWait
{
    public static readonly TimeSpan ResetAfter = TimeSpan.FromSeconds(5);

    private DateTime? _waitStart;

    public bool IsWaiting => _waitStart is not null;

    public bool CanSimulate(int tick)
    {
        if (CommandEventManager.Instance.CheckPlayOmittedCommand(tick))
        {
            _waitStart = null;
            return true;
        }
        var now = CommandEventLinks.Clock();
        _waitStart ??= now;
        if (now - _waitStart.Value >= ResetAfter)
        {
            _waitStart = null;
            CommandEventLinks.ResetGame?.Invoke();
        }
        return false;
    }
}
