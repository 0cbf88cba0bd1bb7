using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The continuing achievements: each chain's open step and every step already rewarded, reached ones first.
/// A reward may be asked for at most once a second, over all of its rows.
/// </summary>
public sealed class AchieveContinueWindow : UIBaseWindow, IGallerySample
{
    /// <summary>The seconds after a reward request before the next may go.</summary>
    public const float ReceiveAcceptDelaySeconds = 1f;

    /// <summary>Whether a reward request may be sent now; shared by every list and row.</summary>
    public static bool IsReceiveAccept { get; set; }

    [Bound]
    private ScrollItemSetter _scrollSetter = null!;

    [Bound(Optional = true)]
    private SceneObject? _empty;

    private readonly float _receiveAcceptDelayTime = ReceiveAcceptDelaySeconds;
    private float _receiveAcceptDelay;

    public ScrollItemSetter ScrollSetter => _scrollSetter;

    /// <summary>The entries the list shows, in their order: open steps by the manager's order, then finished steps.</summary>
    public static List<AchieveContinueItem> Entries()
    {
        var manager = AchieveManager.Instance;
        var entries = manager
            .GetAchieves(AchieveManager.eType_Quest.progress, AchieveManager.Type.Continue)
            .Select(m => new AchieveContinueItem(m))
            .ToList();
        foreach (var done in manager.GetAchieves(AchieveManager.eType_Quest.rewarded, AchieveManager.Type.Continue))
            for (var order = 1; order <= done.order; order++)
                entries.Add(new AchieveContinueItem(done.achieve_code, order));
        // A stable sort: equal entries keep the order they were made in.
        return [.. entries.Order(Comparer<AchieveContinueItem>.Create(AchieveManager.SortAchieveContinue))];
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

    public void FillSample()
    {
        AchieveSamples.Fill();
        RefreshWindow();
    }

    protected override void OnFrame() => TickReceiveAccept(ref _receiveAcceptDelay, _receiveAcceptDelayTime);

    /// <summary>Counts a list's delay down and allows the next reward request when it runs out.</summary>
    public static void TickReceiveAccept(ref float delay, float delayTime = ReceiveAcceptDelaySeconds)
    {
        if (IsReceiveAccept)
            return;
        delay -= TimeManager.GetDeltaTime();
        if (delay > 0)
            return;
        delay = delayTime;
        IsReceiveAccept = true;
    }
}
