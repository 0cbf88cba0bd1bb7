using Velmorak.Engine;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// One battle of the replay list: the server's record, the players of its filled seats in seat order, split into
/// the blue side (even seats) and the red side (odd seats), and its observers.
/// </summary>
public sealed class UIReplayInfo(NetReplayInfo record) : IScrollSet
{
    private readonly List<NetReplaySlotInfo> _playerInfos = [];
    private readonly List<NetReplayObserverInfo> _observerInfos = [];

    public NetReplayInfo NetReplayInfo { get; } = record;

    public List<UIReplayParam.PlayerInfo> listB { get; } = [];

    public List<UIReplayParam.PlayerInfo> listR { get; } = [];

    public UIReplayInfo instance => this;

    public IReadOnlyList<NetReplaySlotInfo> Players => _playerInfos;

    public IReadOnlyList<NetReplayObserverInfo> Observers => _observerInfos;

    public UIReplayInfo Clear()
    {
        _playerInfos.Clear();
        return this;
    }

    public UIReplayInfo ClearObserver()
    {
        _observerInfos.Clear();
        return this;
    }

    public UIReplayInfo Add(NetReplaySlotInfo slot)
    {
        _playerInfos.Add(slot);
        return this;
    }

    public UIReplayInfo AddObserver(NetReplayObserverInfo observer)
    {
        _observerInfos.Add(observer);
        return this;
    }

    /// <summary>Deals the seats to their sides: an even seat is blue, an odd one red.</summary>
    public void SortList()
    {
        listB.Clear();
        listR.Clear();
        foreach (var slot in _playerInfos)
            (slot.slotIndex % 2 == 0 ? listB : listR).Add(
                new UIReplayParam.PlayerInfo
                {
                    UId = slot.uid,
                    Name = slot.name ?? string.Empty,
                    Thumb = slot.picture ?? string.Empty,
                    TankID = slot.characterIdx,
                }
            );
    }

    public NetReplayObserverInfo? GetObserverInfo(int index) =>
        index >= 0 && index < _observerInfos.Count ? _observerInfos[index] : null;

    /// <summary>The seat of the player whose profile is open, if he fought in this battle.</summary>
    public NetReplaySlotInfo? GetMyPlayer()
    {
        var uid = ProfileManager.Instance.CachingProfile.uid;
        return _playerInfos.Find(p => p.uid == uid);
    }

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviour<UIReplay_Item>() is not { } item)
            return;
        var manager = UIManager.Instance.UIReplayManager;
        var blue = manager.CreateBuilder().SetPlayers(listB).Build();
        var red = manager.CreateBuilder().SetPlayers(listR).Build();
        item.SetReplayData(this, blue, red);
    }

    public T? GetInfo<T>()
        where T : class => this as T;
}
