using Velmorak.Engine.Templates;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Clans;

/// <summary>
/// What the clan won in one round: every zone it fought for, whether it took it, its rank and points there, the
/// reward of each zone taken, and the points gained. A part of the round's popup or of another window.
/// </summary>
public sealed class WorldBattleRoundEndReward : WorldBattleResultPart
{
    [Bound(Optional = true)]
    private ScrollItemSetter? _scrollSetter;

    [Bound(Optional = true)]
    private SceneObject? _result_none;

    public bool ShowsNone => _result_none is { ActiveSelf: true };

    protected override IEnumerable<int> GainedPoints =>
        WorldBattleManager.Instance.RoundResultInfos.Select(r => r.occupationPoint);

    /// <summary>Asks the server for the round's result and draws what the model holds after its reply.</summary>
    public void Open(NetResultRound resultRound)
    {
        Open();
        Network.Clan.Send.GetWorldBattleRoundResult(
            resultRound,
            reply => DrawAfter(Network.Clan.Receive.OnGetWorldBattleRoundResult, reply)
        );
    }

    protected override bool HasOwnWidgets() => _scrollSetter is not null && _result_none is not null;

    protected override bool FillRewards() => WorldBattleResults.SetRoundRewards(this, _reward_items);

    /// <summary>One row for each zone, or the marker that there is none.</summary>
    protected override bool SetRecords()
    {
        var results = WorldBattleManager.Instance.RoundResultInfos;
        var any = results.Count > 0;
        _scrollSetter!.SetDisplay(any);
        _result_none!.SetActive(!any);
        if (any)
            _scrollSetter.RefreshWindow([.. results], false);
        return true;
    }

    /// <summary>Two zones of four taken.</summary>
    protected override void FillModelSample() => WorldBattleResults.FillRoundSample();
}
