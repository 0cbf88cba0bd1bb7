using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Lobby;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.App;

/// <summary>
/// Walks a new player through the scheduled step windows, forward and back, and marks the first login done
/// when the last is left forward. The title opens the newer set-up instead; this one runs wherever it is
/// placed and shown.
/// </summary>
public sealed class UIFirstLogin : UIBaseWindow
{
    public const string NoProcessesError = "_registed processes is null";
    public const string MismatchWarning = "not matched registedProcesses count";

    /// <summary>The step windows, at the index of their step type; a type without a window is left empty.</summary>
    [Bound(Optional = true)]
    public List<UILoginProcess?>? _registedProcesses;

    [Bound(Optional = true)]
    public List<LoginManager.Type_LoginProcess> ScheduledProcesses = [];

    public int Position { get; private set; }

    public bool IsRunning { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(Start());
    }

    public IEnumerator Start()
    {
        AchieveManager.Instance.Clear();
        if (_registedProcesses is null)
        {
            Log4NetManager.LogError(this, NoProcessesError);
            yield break;
        }
        IsRunning = true;
        // The photo has its own place in the newer set-up.
        ScheduledProcesses.Remove(LoginManager.Type_LoginProcess.Regist_Photo);
        foreach (var step in _registedProcesses)
            if (step != null)
                step.SetDisplay(false);
        Position = 0;
        while (Position < ScheduledProcesses.Count)
        {
            var type = ScheduledProcesses[Position];
            var index = (int)type;
            if (index < 0 || index >= _registedProcesses.Count || _registedProcesses[index] is not { } step)
            {
                Log4NetManager.LogWarning(this, MismatchWarning);
                break;
            }
            step.SetDisplay(true);
            yield return step.Process();
            step.SetDisplay(false);
            // Back from the first step stays on it: there is nothing before it to go to.
            Position =
                step.ProcessFlag == UILoginProcess.Type_Process.Previous ? Math.Max(0, Position - 1) : Position + 1;
            LoginManager.Instance.LoginProcess = type;
        }
        IsRunning = false;
        ProcessEnd();
    }

    public void ProcessEnd()
    {
        LoginManager.Instance.IsFirstLogin = false;
        if (MainSceneManager.Instance is { } manager)
            manager.ShowLoginTouchEnable();
        SetDisplay(false);
    }
}
