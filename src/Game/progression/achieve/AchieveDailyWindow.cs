using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The daily missions: the mission rows of the player's daily missions, in the order the manager lists them,
/// each drawn and claimed as its step.
/// </summary>
public sealed class AchieveDailyWindow : UIBaseWindow, IGallerySample
{
    /// <summary>The row type of which the list leaves out its first entry.</summary>
    public const int SkippedType = 10;

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    private float _receiveAcceptDelay;

    public ScrollItemSetter ScrollSetter => _scrollSetter;

    /// <summary>The entries the list shows: each daily row as the mission it stands for.</summary>
    public static List<AchieveContinueItem> Entries()
    {
        var manager = AchieveManager.Instance;
        manager.GetInfoList(AchieveManager.Type.Daily, out var rows);
        var skipped = rows.FindIndex(r => r is AchieveInfo { Type: SkippedType });
        if (skipped >= 0)
            rows.RemoveAt(skipped);
        return
        [
            .. rows.Order(Comparer<IScrollSet>.Create(AchieveManager.SortAchieve))
                .OfType<AchieveInfo>()
                .Select(row => manager.GetNetMission(row.Id))
                .OfType<VX.Net.NetMission>()
                .Select(mission => new AchieveContinueItem(mission)),
        ];
    }

    protected override void OnShow()
    {
        base.OnShow();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        var entries = Entries();
        if (_empty != null)
            _empty.SetActive(entries.Count == 0);
        _scrollSetter.RefreshWindow([.. entries], false);
    }

    // The claim throttle is shared with the achievements' list, and ticks while either list shows.
    protected override void OnFrame() => AchieveContinueWindow.TickReceiveAccept(ref _receiveAcceptDelay);

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }
}
