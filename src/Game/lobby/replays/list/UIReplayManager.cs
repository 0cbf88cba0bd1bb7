using Velmorak.Battle;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The replay lists of one player, kept for the whole run: list 0 holds every battle, list m the battles of mode
/// m. A later list of another player replaces them.
/// </summary>
public sealed class UIReplayManager
{
    /// <summary>Builds the players of one strip; each build starts a new parameter, so earlier ones stay as they were.</summary>
    public sealed class ReplayParamBuilder
    {
        private UIReplayParam _param = new();

        public ReplayParamBuilder Init()
        {
            _param = new UIReplayParam();
            return this;
        }

        public ReplayParamBuilder SetPlayers(List<UIReplayParam.PlayerInfo> list)
        {
            _param.Players = list;
            return this;
        }

        public UIReplayParam Build() => _param;
    }

    private ReplayParamBuilder? _replayBuilder;

    public List<UIReplayInfo>[] SortedReplayList { get; } =
    [.. Enumerable.Range(0, GameModeManager.ArenaModeLength).Select(_ => new List<UIReplayInfo>())];

    /// <summary>The list of a mode; a mode beyond the lists has none.</summary>
    public List<UIReplayInfo>? ListOf(int mode) =>
        mode >= 0 && mode < SortedReplayList.Length ? SortedReplayList[mode] : null;

    public void ClearList()
    {
        foreach (var list in SortedReplayList)
            list.Clear();
    }

    /// <summary>The battles as scroll items, in their order.</summary>
    public void ChangeReplayList(IEnumerable<UIReplayInfo> replays, out List<IScrollSet> list) => list = [.. replays];

    public ReplayParamBuilder CreateBuilder() => (_replayBuilder ??= new ReplayParamBuilder()).Init();

    /// <summary>One battle of the server's list as an entry: its seats dealt to their sides and its observers.</summary>
    public static UIReplayInfo? Entry(NetReplayInfo record)
    {
        var entry = new UIReplayInfo(record).Clear().ClearObserver();
        try
        {
            foreach (var slot in record.ReadPlayers())
                entry.Add(slot);
            entry.SortList();
            foreach (var observer in record.ReadObservers())
                entry.AddObserver(observer);
        }
        catch (Exception e) when (e is NetJsonException or System.Text.Json.JsonException)
        {
            // A battle whose seats do not read is left out; the others still show.
            _ = e;
            return null;
        }
        return entry;
    }
}
