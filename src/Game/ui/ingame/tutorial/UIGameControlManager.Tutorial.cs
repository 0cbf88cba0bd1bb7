using Velmorak.Battle;

namespace Velmorak.UI;

// The tutorial's side of the hub: its observer of the turn and control subjects, and what its steps reach.
public sealed partial class UIGameControlManager
{
    /// <summary>The tutorial's observer; only a tutorial game has one.</summary>
    public TutorialIngameSubject? TutorialIngameSubject { get; private set; }

    /// <summary>The classic control panel when the battle shows it.</summary>
    public ClassicModeUIGameController? TutorialClassicPanel => ClassicPanel;

    /// <summary>
    /// The tutorial's marks window (the walk marker, the input block, the finger); a tutorial game makes it on
    /// first use, as nothing else in the battle asks for it.
    /// </summary>
    public static UIIngameTutorial? TutorialMarks =>
        Window<UIIngameTutorial>()
        ?? (IngameTutorialManager.IsTutorial ? Loaded<UIIngameTutorial>(GameUIParents.UXParent) : null);

    /// <summary>The touch viewer when the battle shows it.</summary>
    public static UITouchPointViewer? TouchPointViewer => Window<UITouchPointViewer>();

    private void RegisterTutorial()
    {
        if (!IngameTutorialManager.IsTutorial)
            return;
        _ = TutorialMarks;
        var subject = new TutorialIngameSubject();
        TutorialIngameSubject = subject;
        On<SetGameControllerEnableSubject>(subject.SetGameControllerEnable);
        On<SetChangeTurnSubject>(subject.SetChangeTurn);
        On<SetChangeTeamTurnSubject>(subject.SetChangeTeamTurn);
    }

    private void ClearTutorial()
    {
        if (TutorialIngameSubject is not { } subject)
            return;
        subject.OnClear();
        TutorialIngameSubject = null;
    }
}
