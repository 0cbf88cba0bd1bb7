using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.Lobby;

/// <summary>
/// One of the four observer seats of a custom room: who watches from it, its ready mark, and the leader's seat
/// swap, which moves a watcher into play or a player out to watch.
/// </summary>
public sealed class BattleObserverInfo : BaseBattlePlayerInfo
{
    public const string NoObserverLog = "BattleObserverInfo :: Observer is null";

    [Bound]
    private SceneObject _content = null!;

    /// <summary>The leader's kick of someone else watching.</summary>
    [Bound(Optional = true)]
    private SceneObject? _banObj;

    [Bound]
    private SceneObject _ready = null!;

    /// <summary>The seat's name, shown while no one watches from it.</summary>
    [Bound]
    private SceneObject _emptyCaption = null!;

    [Bound]
    private SceneObject _changeObj = null!;

    [Bound]
    private SceneObject _changeSlotObj = null!;

    [Bound]
    private SeatEmoticon _emoticon = null!;

    /// <summary>Where the watcher's speech bubble hangs.</summary>
    [Bound]
    private Transform _chatPositionTransform = null!;

    /// <summary>The observer seat this card stands for, 101 to 104.</summary>
    [Bound]
    private int _observerType = (int)GameLobbyManager.ObserverSlotType.Slot1;

    public SeatEmoticon Emoticon => _emoticon;

    /// <summary>The speech bubble's anchor of this seat.</summary>
    public Transform GetChatPosition() => _chatPositionTransform;

    public bool IsBanShown => _banObj != null && _banObj.ActiveSelf;

    public bool IsSeated => _content.ActiveSelf;

    public bool IsEmptyCaptionShown => _emptyCaption.ActiveSelf;

    public bool IsReadyShown => _ready.ActiveSelf;

    public bool IsChangeShown => _changeSlotObj.ActiveSelf;

    public bool IsChangeSelectShown => _changeObj.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        Slot = _observerType;
        _changeSlotObj.SetActive(false);
    }

    /// <summary>Shows the watcher of the seat, or the empty seat.</summary>
    public void Open(PlayerInfo? info)
    {
        SceneObject.SetActive(true);
        PInfo = info;
        _changeSlotObj.SetActive(false);
        _emptyCaption.SetActive(info is null);
        if (info is null)
        {
            _content.SetActive(false);
            _changeObj.SetActive(false);
            _ready.SetActive(false);
            _banObj?.SetActive(false);
            Log4NetManager.Log(this, NoObserverLog);
            return;
        }
        _content.SetActive(true);
        _changeObj.SetActive(false);
        var mine = PlayerManager.Instance.IsMyPlayer(info.uid);
        _banObj?.SetActive(!mine && GameLobbyManager.Instance.Room.IsLeader);
        _lblNickName.Text = info.userName ?? "";
        _ready.SetActive(info.ready == 1);
        SetClanEmblem();
        SetUserPicture();
        // The own seat offers nothing on its picture.
        if (!mine)
            SetClickablePicture();
    }

    public void SetActiveReady(bool ready) => _ready.SetActive(ready);

    public void SetActiveChangeSelectButton(bool active) => _changeObj.SetActive(active);

    /// <summary>The leader of a custom room taps the seat to offer the swap.</summary>
    public void OnClickSeat()
    {
        var room = GameLobbyManager.Instance.Room;
        if (room.IsCustom && room.IsLeader)
            _changeSlotObj.SetActive(!_changeSlotObj.ActiveSelf);
    }

    public void OnClickChange()
    {
        var room = GameLobbyManager.Instance.Room;
        room.IsChangePlayer = true;
        room.ChangeSlotIndex = Slot;
        _changeSlotObj.SetActive(false);
        if (BattleRoomScreens.Screen is { } screen)
            screen.SetSelectSlot();
    }

    public void OnClickChangeSelect()
    {
        var room = GameLobbyManager.Instance.Room;
        if (room.IsChangePlayer)
            Network.Game.Send.ChangeSlot(room.ChangeSlotIndex, Slot);
    }
}
