using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>
/// The loading of every player of a battle, in the order of the player list: the local player and computer
/// players count as loaded from the start.
/// </summary>
public sealed class InGameLoadingInfo
{
    private InGameLoadingItemInfo[] _infos = [];

    public void InitLoadingInfo(PlayerInfo[]? players, TankInfo[]? tanks)
    {
        _ = tanks;
        if (players is not { Length: > 0 })
            return;
        _infos = new InGameLoadingItemInfo[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            var player = players[i];
            var mine = player.isMyPlayer == 1;
            var item = new InGameLoadingItemInfo(
                player.uid,
                player.userName,
                player.picture,
                player.gender,
                player.team == 0 ? TeamSector.A : TeamSector.B,
                mine
            );
            if (mine || player.playerType == UIPlayerLoading.ComputerPlayer)
                item.SetProgress(InGameLoadingItemInfo.Complete);
            _infos[i] = item;
        }
    }

    /// <summary>The local player's own item keeps its value: his loading is known here, not relayed.</summary>
    public void SetLoadingItem(long uid, int progress)
    {
        var item = Array.Find(_infos, i => i.Equals(uid));
        if (item is not null && !item.IsMyPlayer)
            item.SetProgress(progress);
    }

    public InGameLoadingItemInfo[] GetLoadingInfos() => _infos;

    public bool IsEnable() => Array.Exists(_infos, i => i.Progress < InGameLoadingItemInfo.Complete);
}
