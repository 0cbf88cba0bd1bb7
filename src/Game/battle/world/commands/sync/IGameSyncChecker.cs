namespace Velmorak.Battle;

/// <summary>The game sync check system, which compares a received snapshot with its own.</summary>
public interface IGameSyncChecker
{
    void ReceiveCheckGameSyncCommand(CheckGameSyncCommandEvent record);
}
