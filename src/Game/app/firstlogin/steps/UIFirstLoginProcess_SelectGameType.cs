namespace Velmorak.App;

/// <summary>
/// The preferred game type. The stored options have no place for it, and the control scheme's is no place
/// for a game type, so the choice stays with the step.
/// </summary>
public sealed class UIFirstLoginProcess_SelectGameType
    : UIFirstLoginSelectProcess<GameModeState, UIFirstLoginProcess_SelectGameType.GameType>
{
    public enum GameType
    {
        Real = 0,
        TeamTurn = 1,
        SoloTurn = 2,
        Classic = 3,
    }

    protected override void Store(GameType choice) { }
}
