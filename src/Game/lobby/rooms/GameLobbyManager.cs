namespace Velmorak.Lobby;

/// <summary>The lobby's arena mode: the one the player's next game is in, and the one before it.</summary>
public sealed class GameLobbyManager : MonoSingleton<GameLobbyManager>
{
    /// <summary>The preference that keeps the last mode across runs.</summary>
    public const string LastGameModeKey = "LastGameMode";

    public ArenaMode CurrentMode { get; private set; } = ArenaMode.RealMode;

    public ArenaMode PreviousMode { get; private set; } = ArenaMode.RealMode;

    public ArenaMode GetArenaMode() => CurrentMode;

    public void ChangeArenaMode(ArenaMode mode) => ChangeArenaMode((int)mode);

    public void ChangeArenaMode(int mode)
    {
        PreviousMode = CurrentMode;
        CurrentMode = (ArenaMode)mode;
        Runtime.Current.Host.Preferences.SetInt(LastGameModeKey, mode);
    }
}
