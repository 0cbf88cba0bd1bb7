using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The room's lower layer: one seat per display slot, each drawing its player's unit. The room screen lays its
/// player cards over these seats.
/// </summary>
public sealed class BattleRoom : UIBaseWindow
{
    public const string ClassName = "UIBattleRoom";
    public const string NotLoadedLog = "Slot does not loaded";
    public const string SlotMaxLog = "Slot Max is {0} - receive from server Slot Num : {1}";

    [Bound]
    private List<BattleSlot> Slots = [];

    public IReadOnlyList<BattleSlot> SlotList => Slots;

    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(PlaceCards());
    }

    public void OpenSlot(PlayerInfo info) =>
        At(info)?.OpenSlot(info.attrCharacterIdx, info.skin, GameLobbyManager.RoomCharacterType.Normal, IsMine(info));

    public void OpenRandomSlot(PlayerInfo info) =>
        At(info)?.OpenSlot(-1, 0, GameLobbyManager.RoomCharacterType.Random, IsMine(info));

    public void OpenBlindSlot(PlayerInfo info) =>
        At(info)?.OpenSlot(-2, 0, GameLobbyManager.RoomCharacterType.Blind, IsMine(info));

    public void QuitSlot(PlayerInfo info) => At(info)?.QuitSlot();

    public void SetGameReadySlot(PlayerInfo? info)
    {
        if (info is null || Index(info) is not { } index || index < 0)
            return;
        if (index >= Slots.Count)
        {
            if (GameLobbyManager.IsPlayerSlot(index))
                Log4NetManager.LogWarning(this, SlotMaxLog, Slots.Count, index);
            return;
        }
        Slots[index].SetActiveReady(info.ready == 1);
        Slots[index].PlayCharacterAnimation(false);
    }

    public Transform GetChatPosition(int index) =>
        (index >= 0 && index < Slots.Count ? Slots[index] : Slots[0]).ChatPosition;

    /// <summary>Puts the room screen's player cards over the seats this room uses.</summary>
    public void SetSlotPosition()
    {
        if (BattleRoomScreens.Screen is { } screen)
            SetSlotPosition(screen);
    }

    public void SetSlotPosition(BattleRoomUI screen)
    {
        screen.SetDefaultPosition();
        var room = GameLobbyManager.Instance.Room;
        var count = GameLobbyManager.IsSurvival(room.CurrMode) ? room.MaxPlayer : room.MaxPlayer * 2;
        count = Math.Min(count, Slots.Count);
        // Only the seats this room has stand on the layout.
        for (var i = 0; i < Slots.Count; i++)
            Slots[i].SceneObject.SetActive(i < count);
        for (var i = 0; i < count; i++)
            screen.SetPosition(i, Slots[i].Transform);
    }

    public override void Quit()
    {
        base.Quit();
        Velmorak.Social.KallixVoice.Leave();
        foreach (var slot in Slots)
            slot.QuitSlot();
    }

    private System.Collections.IEnumerator PlaceCards()
    {
        yield return null;
        SetSlotPosition();
    }

    private static bool IsMine(PlayerInfo info) => PlayerManager.Instance.PlayerInfo?.uid == info.uid;

    private static int? Index(PlayerInfo info) => GameLobbyManager.Instance.Room.Condition?.GetSlotIndex(info);

    private BattleSlot? At(PlayerInfo info)
    {
        if (Index(info) is not { } index || index < 0)
            return null;
        if (index < Slots.Count)
            return Slots[index];
        Log4NetManager.LogWarning(this, NotLoadedLog);
        return null;
    }
}
