using System.Numerics;

namespace Velmorak.UI;

/// <summary>
/// Collects error lines for the developer console: pending ones until the console is shown, then straight
/// into it. Both lists keep only the newest lines, so a long run with a noisy error does not grow without end.
/// </summary>
public sealed class ConsoleManager : MonoSingleton<ConsoleManager>
{
    public const string _uiConsolePath = "Prefabs/UI/UIConsole";

    /// <summary>The template of the console window among the packed templates.</summary>
    public const string ConsoleTemplate = "UIConsole";

    /// <summary>The most lines each list keeps; older ones are dropped first.</summary>
    public const int MaxLines = 500;

    private readonly List<string> _logs = [];
    private readonly List<string> _confirmLogs = [];
    private UIConsole? _uiConSole;

    public IReadOnlyList<string> PendingLogs => _logs;

    public IReadOnlyList<string> ConfirmedLogs => _confirmLogs;

    /// <summary>The console window, made on first use under the static repository; none while its template is missing.</summary>
    public UIConsole? UIConsole
    {
        get
        {
            if (_uiConSole != null)
                return _uiConSole;
            var template = UIManager.Instance.LoadWindowUI(ConsoleTemplate);
            if (template is null)
                return null;
            var made = template.Instantiate(UIManager.Instance.UIStaticRepository);
            made.Transform.LocalScale = Vector3.One;
            // Made shut: the tester opens it when wanted, and lines wait for that.
            made.SetActive(false);
            _uiConSole = made.GetBehaviour<UIConsole>();
            return _uiConSole;
        }
    }

    public void AddLog(string log)
    {
        if (_uiConSole != null && _uiConSole.SceneObject.ActiveInHierarchy)
        {
            Keep(_confirmLogs, log);
            _uiConSole.Add(log);
            return;
        }
        Keep(_logs, log);
    }

    /// <summary>The pending lines in order; they count as handed over from now on.</summary>
    public string[] GetLogs()
    {
        var logs = _logs.ToArray();
        foreach (var log in logs)
            Keep(_confirmLogs, log);
        _logs.Clear();
        return logs;
    }

    private static void Keep(List<string> list, string line)
    {
        list.Add(line);
        if (list.Count > MaxLines)
            list.RemoveRange(0, list.Count - MaxLines);
    }
}
