/*
 * Open keeps the step and starts the process coroutine, which waits out each command's delay,
 * hands it to Run and finally calls EndEvent to quit the window, then the step. Hiding the window
 * stops the coroutine, so commands still waiting are dropped.
 */
using System.Collections;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>Runs a command step's lobby actions one after another, then moves the tutorial on.</summary>
public sealed class TutorialCommandWindow : BaseTutorialWindow
{
    public const string ClassName = "TutorialCommandWindow";
    public const string NoEventLog = "TutorialCommandWindow:: there is no event";

    private TutorialCommandEvent? _event;

    public override Type GetTutorialType() => typeof(TutorialCommandEvent);

    public override void Open<T>(ref T info)
    {
        if (!OpenOn(info, NoEventLog, out TutorialCommandEvent step))
            return;
        _event = step;
        // Stops a sequence left from an earlier Open, so two steps' commands cannot interleave.
        StopAllRoutines();
        StartRoutine(process());
    }

    public void EndEvent()
    {
        Quit();
        _event?.Quit();
    }

    protected override void OnHide()
    {
        StopAllRoutines();
        base.OnHide();
    }

    private IEnumerator process()
    {
        foreach (var command in _event?.Commands ?? [])
        {
            // Delays add up: with 1 and 2 seconds, the second command runs about 3 seconds after
            // opening.
            yield return CoroutineManager.Waitforseconds(command.Delay);
            Run(command);
        }
        EndEvent();
    }

    /// <summary>Runs one command: a tab of the lobby's bottom bar selected, or the bound callback.</summary>
    public static void Run(TutorialCommandEvent.Command command)
    {
        switch (command.Type)
        {
            case TutorialCommandEvent.Type.Open:
                command.OpenDelegate?.Invoke();
                break;
            // The default tab, Count, fails this range and selects nothing. BtnSelect gets the
            // enum member's name, so renaming a tab changes the request.
            case TutorialCommandEvent.Type.Send when command.SendTap is >= SelectLobby.Shop and < SelectLobby.Count:
                if (WaitUIRootController.IsInstance())
                    WaitUIRootController.Instance!.UILobbyBottomMenuBar?.BtnSelect(command.SendTap.ToString());
                break;
        }
    }
}
