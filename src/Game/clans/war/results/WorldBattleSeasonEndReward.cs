using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// What the clan won in one season: its rank and occupation in each area, each area's rank reward, and the points
/// gained. A part of the season's popup or of another window.
/// </summary>
public sealed class WorldBattleSeasonEndReward : WorldBattleResultPart
{
    [Bound(Optional = true)]
    private WorldBattleOccupationRecordItem[] _record_items = [];

    [Bound(Optional = true)]
    private UIGrid? _grid_record;

    public IReadOnlyList<WorldBattleOccupationRecordItem> RecordItems => _record_items;

    protected override IEnumerable<int> GainedPoints =>
        WorldBattleManager.Instance.SeasonResultInfos.Select(r => r.occupationPoint);

    /// <summary>Asks the server for the season's result and draws what the model holds after its reply.</summary>
    public void Open(int season)
    {
        Open();
        Network.Clan.Send.GetWorldBattleSeasonResult(
            season,
            reply => DrawAfter(Network.Clan.Receive.OnGetWorldBattleSeasonResult, reply)
        );
    }

    protected override bool HasOwnWidgets()
    {
        if (_record_items.Length == 0 && _grid_record is not null)
            _record_items =
            [
                .. _grid_record.SceneObject.GetBehavioursInChildren<WorldBattleOccupationRecordItem>(
                    includeInactive: true
                ),
            ];
        foreach (var row in _record_items)
            row.SetDisplay(false);
        return _grid_record is not null;
    }

    protected override bool FillRewards() => WorldBattleResults.SetSeasonRewards(_reward_items);

    /// <summary>Area result row i shows area result i; a result past the last row has no place.</summary>
    protected override bool SetRecords()
    {
        var results = WorldBattleManager.Instance.SeasonResultInfos;
        for (var i = 0; i < results.Count && i < _record_items.Length; i++)
            _record_items[i].SetInfo(results[i]);
        _grid_record!.Reposition();
        return true;
    }

    /// <summary>Three areas: second, fifth, and one the clan held nothing in.</summary>
    protected override void FillModelSample() => WorldBattleResults.FillSeasonSample();
}
