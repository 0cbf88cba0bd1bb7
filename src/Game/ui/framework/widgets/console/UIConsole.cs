using Velmorak.Engine.Templates;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The developer console: the error lines of the run, and the way into a written report.</summary>
public sealed class UIConsole : UIBaseWindow, IGallerySample
{
    [Bound(Optional = true)]
    public UITextList? _textList;

    [Bound(Optional = true)]
    public SceneObject? _objUIReport;

    protected override void OnCreate()
    {
        base.OnCreate();
        _objUIReport.SetActive(false, true);
        if (_textList != null)
            _textList.Clear();
    }

    protected override void OnShow()
    {
        base.OnShow();
        foreach (var log in ConsoleManager.Instance.GetLogs())
            LogAdd(log);
    }

    public void FillSample()
    {
        LogAdd("condition - Shell 4012 has no flight row\nstackTrace - at ShellManager.Fire (slot 2)");
        LogAdd("condition - Lost the connector for 3 s, reconnecting");
    }

    /// <summary>Adds a text, each piece between line breaks as a line of its own.</summary>
    public void LogAdd(string str)
    {
        foreach (var line in str.Split('\n'))
            Add(line.TrimEnd('\r'));
    }

    public void Add(string log)
    {
        // A log line may quote what a player typed; it shows as it is, never as markup.
        if (_textList != null)
            _textList.Add(TextMarkup.Escape(log));
    }

    public void OnClickShowUIReport() => _objUIReport.SetActive(true, true);
}
