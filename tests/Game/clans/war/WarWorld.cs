using Velmorak.Clans;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>
/// The world every war window test starts from: the UI world with the requests it sends recorded. Disposing it
/// puts the war's model, the own clan and the signed-in player back as a fresh process has them.
/// </summary>
public sealed class WarWorld : IDisposable
{
    private readonly IDisposable _sink;

    public WarWorld() => _sink = ProtocolSender.Use(Sent);

    public UIWorld World { get; } = new();

    public RecordingSink Sent { get; } = new();

    public void Dispose()
    {
        _sink.Dispose();
        var war = WorldBattleManager.Instance;
        var season = war.SeasonInfo;
        (season.SeasonNumber, season.ResultSeasonNumber, season.Round, season.IsInBattle) = (0, 0, 0, false);
        (season.Start, season.End, season.Zones, season.Schedules) = (default, default, [], []);
        season.ResultRound = new NetResultRound();
        war.AreaInfos.Clear();
        war.AreaInfo = new NetAreaInfo();
        war.RankInfo = new NetRankInfo();
        war.ZoneInfo.Info = null;
        war.ZoneInfo.MyInfo = null;
        war.ZoneInfo.ClanMembers = [];
        war.ZoneInfo.Rank.Clans.Clear();
        war.SelectedPlayer = new NetClanBattlePlayer();
        war.Map = null;
        war.RoundResultInfos.Clear();
        war.SeasonResultInfos.Clear();
        ClanManager.Instance.NetMyClanInfo = new NetClan();
        PlayerManager.Instance.PlayerInfo = null;
        World.Dispose();
    }
}
