using Velmorak.Battle;

namespace Velmorak.Lobby;

/// <summary>
/// The survival room: in a matched free-for-all the own player is always drawn at slot 0, and the player whose
/// server slot is 0 takes the own player's place.
/// </summary>
public sealed class SurvivalRoom : IRoomCondition
{
    public const float AnchorOffset = -0.3f;
    public const string PlayerCountFormat = "{0} 인";

    /// <summary>
    /// The seat count's format in the player's language, for several seats and for one; the game's own Korean
    /// format stands where the table has none.
    /// </summary>
    public const int PlayerCountString = 20120002;

    public const int OnePlayerCountString = 20120003;

    private int _changeSlot;

    public void Init() => _changeSlot = 0;

    public int GetSlotIndex(PlayerInfo? info)
    {
        if (info is null)
        {
            Log4NetManager.LogError(this, GameLobbyManager.NoPlayerLog);
            return -1;
        }
        var lobby = GameLobbyManager.Instance;
        if (lobby.MyPlayer is not { } me)
            return -1;
        if (GameModeManager.Instance.TeamType != TeamType.FREEFORALL || lobby.Room.IsCustom)
            return info.slotIndex;
        if (info.isMyPlayer == 1)
        {
            _changeSlot = info.slotIndex;
            return 0;
        }
        if (info.slotIndex == 0)
            return _changeSlot != 0 ? _changeSlot : me.slotIndex;
        return info.slotIndex;
    }

    public int GetSlotIndex(int slot, bool me)
    {
        if (me)
            return 0;
        if (slot != 0)
            return slot;
        return GameLobbyManager.Instance.MyPlayer?.slotIndex ?? 0;
    }

    public string GetVsPlayer() =>
        GameStrings.Count(
            PlayerCountString,
            OnePlayerCountString,
            PlayerCountFormat,
            GameLobbyManager.Instance.Room.MaxPlayer
        );

    public int SeatCount => GameLobbyManager.Instance.Room.MaxPlayer;

    public float GetModeAnchorPosition() => AnchorOffset;
}
