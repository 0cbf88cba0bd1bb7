using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// The room's chat and its watchers: the chat list with its line to type in, the speech bubbles and emoticons
/// over the seats, and the observer seats of a custom room.
/// </summary>
public sealed partial class BattleRoomUI
{
    public const int ChatHintString = 90371;

    [Bound]
    private SceneObject _observerObj1 = null!;

    [Bound]
    private SceneObject _observerObj2 = null!;

    [Bound]
    private List<BattleObserverInfo> _observerSlotInfoList = [];

    [Bound]
    private RoomChatWindow _chatWindow = null!;

    [Bound]
    private UIInput _inputChat = null!;

    public IReadOnlyList<BattleObserverInfo> ObserverCards => _observerSlotInfoList;

    public bool IsObserverAreaShown => _observerObj1.ActiveSelf || _observerObj2.ActiveSelf;

    public RoomChatWindow ChatWindow => _chatWindow;

    /// <summary>Whom the player's own lines go to, as the target button reads.</summary>
    public string ChatTypeText => _lblChatType?.Text ?? string.Empty;

    public string ChatInput
    {
        get => _inputChat.Value;
        set => _inputChat.Value = value;
    }

    /// <summary>The observer areas show in a custom room that has observer seats.</summary>
    private void ShowObserverAreas()
    {
        var shown = Room.IsCustom && Room.MaxObserverPlayer > 0;
        _observerObj1.SetActive(shown);
        _observerObj2.SetActive(shown);
    }

    /// <summary>In custom rooms, observer card i shows the watcher of seat 101 + i, or the empty seat.</summary>
    public void SetObserverPlayer()
    {
        ShowObserverAreas();
        if (!Room.IsCustom)
            return;
        for (var i = 0; i < _observerSlotInfoList.Count; i++)
            _observerSlotInfoList[i].Open(Lobby.GetPlayerInfo((int)GameLobbyManager.ObserverSlotType.Slot1 + i));
    }

    /// <summary>The observer card of an observer seat, or none.</summary>
    public BattleObserverInfo? GetBattleObserverInfo(int slotIndex) =>
        _observerSlotInfoList.Find(card => card.Slot == slotIndex);

    /// <summary>
    /// A line over a seat: a speech bubble hung on the seat's chat position, the room layout's for a player seat
    /// and the observer card's for a watcher; a seat with no such place shows no bubble.
    /// </summary>
    public void ShowChatBubble(int slotIndex, string text, float seconds)
    {
        if (ChatPositionOf(slotIndex) is not { } position)
            return;
        SpeechBubbleWindow.Open(
            UI.UIManager.Instance.SpeechBubbleManager.CreateBuilder()
                .SetIndex(slotIndex)
                .SetTransform(position)
                .SetMessage(text)
                .SetDuration(seconds)
                .Build()
        );
    }

    /// <summary>The speech bubble's anchor of a seat: the layout's chat position of its display slot, or its observer card's.</summary>
    public Transform? ChatPositionOf(int slotIndex)
    {
        if (!GameLobbyManager.IsPlayerSlot(slotIndex))
            return GetBattleObserverInfo(slotIndex)?.GetChatPosition();
        if (BattleRoomScreens.Layout is not { } layout)
            return null;
        return layout.GetChatPosition(DisplayOf(slotIndex));
    }

    // The display slot a player seat is drawn at: its player's, or for a seat kept for a quick match's opponent,
    // who has nobody in it here, the seat's own.
    private int DisplayOf(int slotIndex) =>
        Lobby.GetPlayerInfo(slotIndex) is { } player
            ? Room.Condition?.GetSlotIndex(player) ?? slotIndex
            : Room.Condition?.GetSlotIndex(slotIndex, false) ?? slotIndex;

    /// <summary>A room emoticon over a player's seat.</summary>
    public void SetEmoticon(int slotIndex, EmoticonID id)
    {
        if (EmoticonOf(slotIndex) is { } emoticon)
            emoticon.ShowEmoticon((int)id, slotIndex);
    }

    private SeatEmoticon? EmoticonOf(int slotIndex)
    {
        if (!GameLobbyManager.IsPlayerSlot(slotIndex))
            return GetBattleObserverInfo(slotIndex)?.Emoticon;
        return _slotInfos.TryGetValue(DisplayOf(slotIndex), out var card) ? card.Emoticon : null;
    }

    /// <summary>The button sends the line as Enter does, through the field's filter.</summary>
    public void OnClickSend() => _inputChat.Submit();

    /// <summary>
    /// The typed line goes to the chosen target (everybody, or the own team); an empty line sends nothing. The
    /// field keeps the focus after Enter, so that the player can go on writing.
    /// </summary>
    public void OnClickSendChat()
    {
        var text = _inputChat.Value.Trim();
        if (text.Length == 0 || Lobby.MyPlayer is not { } me)
            return;
        WaitSceneManager.SendPacketRoomChat((int)RoomChatManager.Instance.CurType, me.slotIndex, 0, text);
        _inputChat.Value = string.Empty;
        _chatLimitTold = false;
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(KeepChatFocus());
    }

    // Enter submits and then leaves the field; taking the focus back a frame later lets the player type on.
    private System.Collections.IEnumerator KeepChatFocus()
    {
        yield return Velmorak.Engine.Routines.Wait.EndOfFrame;
        if (SceneObject.ActiveInHierarchy)
            _inputChat.Focus();
    }

    /// <summary>The longest room line, as the room server takes it.</summary>
    public const int ChatLineLimit = 120;

    public const int ChatLimitString = 90386;

    [Bound(Optional = true)]
    private UILabel? _lblChatType;

    private bool _chatLimitTold;

    protected override void OnFrame()
    {
        base.OnFrame();
        CheckChatLimit();
    }

    /// <summary>
    /// The invitation button: the room is posted to the player's chat channel, whose readers may join it from
    /// the line (the server grants them the entry; the line carries no password).
    /// </summary>
    public void OnClickInviteChatChannel() =>
        Network.Chatting.Send.GameInviteChatChannel(
            Room.IsCustom ? Type_Game.Friendly : Type_Game.Matching,
            Network.Chatting.Receive.OnGameInviteChatChannel
        );

    /// <summary>The target button: the player's own lines go to everybody or to the own team.</summary>
    public void OnClickChatType() => _chatWindow.OnClickChatType();

    // A line at the limit takes no more; the player is told once rather than finding the words cut. Read each
    // frame rather than on change: the field's filter owns its change handlers.
    private void CheckChatLimit()
    {
        if (_inputChat.Value.Length >= ChatLineLimit && !_chatLimitTold)
        {
            _chatLimitTold = true;
            UI.SimpleMessageWindow.SetMsg(
                GameStrings.Format(ChatLimitString, "{0}", ChatLineLimit),
                GameLobbyManager.ToastSeconds
            );
        }
        else if (_inputChat.Value.Length < ChatLineLimit)
            _chatLimitTold = false;
    }

    private void StartChat()
    {
        _inputChat.DefaultText = GameStrings.Get(ChatHintString);
        _inputChat.CharacterLimit = ChatLineLimit;
        _chatWindow.TypeLabel = _lblChatType;
    }
}
