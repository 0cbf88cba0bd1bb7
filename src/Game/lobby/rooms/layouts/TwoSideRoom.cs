using Velmorak.Battle;

namespace Velmorak.Lobby;

/// <summary>A room of two sides drawn seat for seat: even seats one side, odd seats the other.</summary>
public abstract class TwoSideRoom : IRoomCondition
{
    public void Init() { }

    public int GetSlotIndex(PlayerInfo? info)
    {
        if (info is null)
        {
            Log4NetManager.LogError(this, GameLobbyManager.NoPlayerLog);
            return -1;
        }
        return info.slotIndex;
    }

    public int GetSlotIndex(int slot, bool me) => slot;

    // A lounge counts its seats per side; a matched room counts both sides together.
    public string GetVsPlayer() => GameStrings.Format(SidesString, SidesFormat, Side);

    public const int SidesString = 20130409;
    public const string SidesFormat = "{0}vs{0}";

    public int SeatCount => Side * 2;

    private static int Side
    {
        get
        {
            var room = GameLobbyManager.Instance.Room;
            return room.IsLounge ? room.MaxPlayer : (int)Math.Floor(room.MaxPlayer * 0.5f);
        }
    }

    public float GetModeAnchorPosition() => 0f;
}

/// <summary>The real-time room.</summary>
public sealed class RealRoom : TwoSideRoom;

/// <summary>The signature room.</summary>
public sealed class SignatureRoom : TwoSideRoom;

/// <summary>The classic turn room.</summary>
public sealed class ClassicRoom : TwoSideRoom;

/// <summary>The camp room.</summary>
public sealed class CampRoom : TwoSideRoom;
