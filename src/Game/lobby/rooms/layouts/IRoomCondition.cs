using Velmorak.Battle;

namespace Velmorak.Lobby;

/// <summary>How a mode's room maps its players to the slots it draws them in, and the player count it shows.</summary>
public interface IRoomCondition
{
    /// <summary>Resets before the screen shows a room.</summary>
    void Init();

    /// <summary>The display slot of a player; -1 when none.</summary>
    int GetSlotIndex(PlayerInfo? info);

    /// <summary>The display slot of a server slot; <paramref name="me"/> tells whether it is the own player's.</summary>
    int GetSlotIndex(int slot, bool me);

    string GetVsPlayer();

    /// <summary>How many players the room seats, all sides together.</summary>
    int SeatCount { get; }

    float GetModeAnchorPosition();
}
