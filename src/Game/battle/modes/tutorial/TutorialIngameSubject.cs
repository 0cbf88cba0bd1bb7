using System.Collections;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The tutorial's observer in the battle UI hub: it turns the battle's turn, control and touch events into the
/// two signals of the script: the player has done what the waiting step asked, and the script may go on.
/// </summary>
public sealed class TutorialIngameSubject
{
    public const string DelayRoutineName = "TutorialDelay";
    public const float RealModeNextDelay = 7f;
    public const float SkillTouchNextDelay = 2.2f;
    private const int IndividualTurnsBeforeNext = 2;
    private const int ArmingGlobalTurn = 2;

    public void SetGameControllerEnable(SetGameControllerEnableSubject subject)
    {
        var tutorial = IngameTutorialManager.Instance;
        if (!UIGameUtile.IsMyPlayer(subject.EntityGUID) || !IngameTutorialManager.IsTutorial || !tutorial.IsNext)
            return;
        var manager = TutorialManager.Instance;
        if (
            manager.IsFinishTurnModeTutorial
            && manager.IsFinishRealModeTutorial
            && manager.IsFinishTeamTurnModeTutorial
        )
            return;
        tutorial.IsNext = false;
        UIGameControlManager.TutorialMarks?.SetEnableBlock(false);
        switch (manager.ArenaMode)
        {
            case ArenaMode.RealMode:
                TutorialDelay(RealModeNextDelay);
                break;
            case ArenaMode.IndividualMode:
                if (UIGameControlManager.Instance.TurnCount >= IndividualTurnsBeforeNext)
                    tutorial.IngameTutorialSetter?.Next(false);
                break;
            case ArenaMode.TeamTurnMode:
                tutorial.IngameTutorialSetter?.Next(false);
                break;
        }
    }

    public void SetChangeTurn(SetChangeTurnSubject subject)
    {
        var turn = subject.TurnInfo;
        var tutorial = IngameTutorialManager.Instance;
        if (!UIGameUtile.IsMyPlayer(turn.turnGUID))
        {
            tutorial.PlayAI();
            return;
        }
        var mode = UIGameUtile.GameArenaMode;
        if (mode == ArenaMode.IndividualMode && turn.globalTurn > 1)
        {
            tutorial.IsNext = true;
            return;
        }
        if (mode == ArenaMode.ClassicTurnMode && turn.globalTurn >= ArmingGlobalTurn)
        {
            UIGameControlManager.Instance.SetTutorialBlockEnable(false);
            if (turn.globalTurn == ArmingGlobalTurn)
                tutorial.IngameTutorialSetter?.Next(false);
        }
    }

    public void SetChangeTeamTurn(SetChangeTeamTurnSubject subject)
    {
        var turn = subject.TurnInfo;
        if (UIGameUtile.IsMyPlayer(turn.turnGUID))
        {
            if (turn.globalTurn == ArmingGlobalTurn)
                IngameTutorialManager.Instance.IsNext = true;
        }
        else if (!UIGameUtile.IsMyTeam(turn.turnGUID, true))
        {
            IngameTutorialManager.Instance.PlayAI();
        }
    }

    /// <summary>A sling input ends the waiting step and holds input while its shot plays out.</summary>
    public void SendSlingEvent()
    {
        IngameTutorialManager.Instance.IsTutorialPlay = false;
        UIGameControlManager.TutorialMarks?.SetEnableBlock(true);
    }

    /// <summary>A shot touch that was not dropped on the cancel area ends the waiting step.</summary>
    public void SetShellTouchPosition(bool isFinish)
    {
        if (!isFinish || UIGameControlManager.TouchPointViewer is not { } viewer || viewer.CheckCancel())
            return;
        var tutorial = IngameTutorialManager.Instance;
        tutorial.IsTutorialPlay = false;
        UIGameControlManager.Instance.SetTutorialBlockEnable(true);
        if (UIGameUtile.GameArenaMode == ArenaMode.RealMode)
            tutorial.IsNext = true;
    }

    public void SetSkillTouchPosition(UIGameControlManager.TouchState state)
    {
        if (state == UIGameControlManager.TouchState.Finish)
            TutorialDelay(SkillTouchNextDelay);
    }

    /// <summary>Holds input for a while, then asks for the next step; a new delay replaces a running one.</summary>
    public void TutorialDelay(float time) => CoroutineManager.Instance.Play(DelayRoutineName, Delay(time), false);

    public void OnClear() => CoroutineManager.Instance.Stop(DelayRoutineName);

    private static IEnumerator Delay(float time)
    {
        UIGameControlManager.Instance.SetTutorialBlockEnable(true);
        yield return CoroutineManager.Waitforseconds(time);
        UIGameControlManager.Instance.SetTutorialBlockEnable(false);
        IngameTutorialManager.Instance.IngameTutorialSetter?.Next(false);
    }
}
