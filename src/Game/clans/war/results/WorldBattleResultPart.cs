using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>
/// A round's or a season's result: its reward slots, its result rows and the points gained, drawn from what the
/// model holds once the server's reply has been handled. A result whose widgets are missing stays blank, logged.
/// </summary>
public abstract class WorldBattleResultPart : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    protected WorldBattleRewardItem[] _reward_items = [];

    [Bound(Optional = true)]
    protected UILabel? _lbl_gain_occupation_point;

    [Bound(Optional = true)]
    protected UIGrid? _grid_reward;

    public string Gain => _lbl_gain_occupation_point?.Text ?? "";

    public IReadOnlyList<WorldBattleRewardItem> RewardItems => WorldBattleResults.Slots(_reward_items, _grid_reward);

    /// <summary>The points each result gained.</summary>
    protected abstract IEnumerable<int> GainedPoints { get; }

    /// <summary>Whether this result's own widgets are there, after hiding its rows.</summary>
    protected abstract bool HasOwnWidgets();

    protected abstract bool FillRewards();

    protected abstract bool SetRecords();

    /// <summary>Puts a made-up result in the model.</summary>
    protected abstract void FillModelSample();

    public override void RefreshWindow()
    {
        if (Initialize())
        {
            SetRewards();
            SetRecords();
            SetGainOccupationPoint();
        }
    }

    /// <summary>Hides every slot and row; false, and logged, when a widget is missing.</summary>
    private new bool Initialize()
    {
        _reward_items = WorldBattleResults.Slots(_reward_items, _grid_reward);
        foreach (var slot in _reward_items)
            slot.SetDisplay(false);
        if (HasOwnWidgets() && _lbl_gain_occupation_point is not null && _grid_reward is not null)
            return true;
        Log4NetManager.LogError(this, "Error Initialize " + GetType().Name);
        return false;
    }

    private bool SetRewards()
    {
        var done = FillRewards();
        _grid_reward!.Reposition();
        return done;
    }

    private bool SetGainOccupationPoint()
    {
        _lbl_gain_occupation_point!.Text = WorldBattleResults.GainText(GainedPoints);
        return true;
    }

    /// <summary>Draws the result from the server's reply once the model has taken it.</summary>
    protected void DrawAfter(Action<System.Text.Json.Nodes.JsonObject> take, System.Text.Json.Nodes.JsonObject reply)
    {
        take(reply);
        RefreshWindow();
    }

    public void FillSample()
    {
        Open();
        FillModelSample();
        RefreshWindow();
    }
}
