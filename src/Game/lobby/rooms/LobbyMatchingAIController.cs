namespace Velmorak.Lobby;

/// <summary>
/// The lobby toggle of the survival-type quick match: off its "at once" position, the server may fill the match
/// with computer players after <see cref="DelaySeconds"/>.
/// </summary>
public sealed class LobbyMatchingAIController : Behaviour
{
    /// <summary>The delay offered to the server unless the screen data gives another.</summary>
    public const int DefaultDelaySeconds = 90;

    public enum eType_state
    {
        ON = 0,
        OFF = 1,
    }

    /// <summary>The registered toggle, or none.</summary>
    public static LobbyMatchingAIController? Instance { get; set; }

    public int DelaySeconds { get; set; } = DefaultDelaySeconds;

    public eType_state State { get; set; } = eType_state.ON;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
