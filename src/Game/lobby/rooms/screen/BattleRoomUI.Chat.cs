using System.Text;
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
public sealed partial class BattleRoomUI : IListObserver<RoomChatManager.Line>
{
    /// <summary>The lines the chat list shows, the newest last.</summary>
    public const int ShownChatLines = 5;

    public const int ChatHintString = 90371;

    public const string TeamLineColour = "[3fa9ff]";
    public const string LineEnd = "[-]";

    [Bound]
    private SceneObject _observerObj1 = null!;

    [Bound]
    private SceneObject _observerObj2 = null!;

    [Bound]
    private List<BattleObserverInfo> _observerSlotInfoList = [];

    [Bound]
    private UILabel _lblChatLog = null!;

    [Bound]
    private UIInput _inputChat = null!;

    public IReadOnlyList<BattleObserverInfo> ObserverCards => _observerSlotInfoList;

    public bool IsObserverAreaShown => _observerObj1.ActiveSelf || _observerObj2.ActiveSelf;

    public string ChatLog => _lblChatLog.Text;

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

    /// <summary>A line over a seat: its player card's bubble, or its observer card's.</summary>
    public void ShowChatBubble(int slotIndex, string text, float seconds)
    {
        if (BubbleOf(slotIndex) is { } bubble)
            bubble.ShowChat(text, seconds);
    }

    /// <summary>A room emoticon over a player's seat.</summary>
    public void SetEmoticon(int slotIndex, EmoticonID id)
    {
        if (BubbleOf(slotIndex) is { } bubble)
            bubble.ShowEmoticon((int)id);
    }

    private SeatBubble? BubbleOf(int slotIndex)
    {
        if (!GameLobbyManager.IsPlayerSlot(slotIndex))
            return GetBattleObserverInfo(slotIndex)?.Bubble;
        if (Lobby.GetPlayerInfo(slotIndex) is not { } player)
            return null;
        var display = Room.Condition?.GetSlotIndex(player) ?? slotIndex;
        return _slotInfos.TryGetValue(display, out var card) ? card.Bubble : null;
    }

    /// <summary>The button sends the line as Enter does, through the field's filter.</summary>
    public void OnClickSend() => _inputChat.Submit();

    /// <summary>The typed line goes to everybody in the room; an empty line sends nothing.</summary>
    public void OnClickSendChat()
    {
        var text = _inputChat.Value.Trim();
        if (text.Length == 0 || Lobby.MyPlayer is not { } me)
            return;
        WaitSceneManager.SendPacketRoomChat(RoomChatManager.AllTarget, me.slotIndex, 0, text);
        _inputChat.Value = string.Empty;
    }

    public void OnValueChange(IList<RoomChatManager.Line> list, RoomChatManager.Line element, bool isBool) =>
        RedrawChat();

    private void RedrawChat()
    {
        var lines = RoomChatManager.Instance.Lines.Elements;
        var text = new StringBuilder();
        for (var i = Math.Max(0, lines.Count - ShownChatLines); i < lines.Count; i++)
        {
            var line = lines[i];
            if (text.Length > 0)
                text.Append('\n');
            var team = line.ChatType != RoomChatManager.AllTarget;
            if (team)
                text.Append(TeamLineColour);
            text.Append(line.NickName).Append(": ").Append(line.Message);
            if (team)
                text.Append(LineEnd);
        }
        _lblChatLog.Text = text.ToString();
    }

    private void StartChat()
    {
        _inputChat.DefaultText = GameStrings.Get(ChatHintString);
        RoomChatManager.Instance.Lines.Add(this);
        RedrawChat();
    }

    private void StopChat() => RoomChatManager.Instance.Lines.Remove(this);
}
