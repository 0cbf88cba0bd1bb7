using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>Holds one step window per class of step and opens the one that matches each step shown.</summary>
public sealed class TutorialWindow : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    [Bound]
    private List<BaseTutorialWindow> _listWindows = [];

    // Kept with the window's data; nothing reads them.
    private BaseTutorial? _playTutorial;
    private UIBaseWindow? _baseWindow;

    /// <summary>The last lobby tutorial the developer commit reports as finished.</summary>
    [Bound(Optional = true)]
    private ExGameTutorial _exTutorialStep = ExGameTutorial.None;

    public IReadOnlyList<BaseTutorialWindow> Windows => _listWindows;

    public BaseTutorial? PlayingTutorial => _playTutorial;

    public UIBaseWindow? BaseWindow => _baseWindow;

    /// <summary>
    /// A developer's shortcut: the local lobby progress starts over, and every lobby tutorial up to the chosen
    /// one, None included, is reported finished, one request each.
    /// </summary>
    public void CommitTutorial()
    {
        if (PlayerManager.Instance.PlayerInfo is { } player)
            player.lobby_tutorial_step = 0;
        foreach (var step in Enum.GetValues<ExGameTutorial>().Order())
            if (step <= _exTutorialStep)
                Network.Tutorial.Send.UpdateStep((long)step, false, null);
    }

    public override void Open() => SceneObject.SetActive(true);

    /// <summary>Quits every step window, then opens each whose step class is exactly the step's.</summary>
    public void PlayTutorial(BaseTutorial step)
    {
        var type = step.GetType();
        foreach (var window in _listWindows)
            window.Quit();
        foreach (var window in _listWindows)
            if (window.GetTutorialType() == type)
                window.Open(ref step);
    }

    /// <summary>The first step window that can show a sample shows it; the others stay closed.</summary>
    public void FillSample() => ShowSample(_listWindows.FirstOrDefault(w => w is Velmorak.Engine.UI.IGallerySample));

    /// <summary>Shows one step window's sample alone.</summary>
    public void ShowSample(BaseTutorialWindow? shown)
    {
        Open();
        foreach (var window in _listWindows)
            if (window != shown)
                window.Quit();
        if (shown is Velmorak.Engine.UI.IGallerySample sample)
            sample.FillSample();
    }

    /// <summary>Shows a battle step still, as it first appears, without running it.</summary>
    public void ShowStepSample(TutorialObjectableEvent step)
    {
        Open();
        foreach (var window in _listWindows)
            if (window is TutorialIngameTouched touched)
                touched.ShowStepSample(step);
    }

    public void Clear()
    {
        foreach (var window in _listWindows)
            if (window is ITutorialClear clear)
                clear.Clear();
    }
}
