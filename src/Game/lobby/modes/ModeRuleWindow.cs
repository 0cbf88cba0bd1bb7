using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>One mode's rule sheet: its name and its lines, each a text beside an icon.</summary>
public sealed class ModeRuleWindow : UIPopupWindow<ModeRuleWindow>, IGallerySample
{
    public const string LineTemplate = "ui/lobby/ModeRule";
    public const string ModeLog = "MODE - ";

    [Bound]
    private UILabel _lblTitle = null!;

    [Bound]
    private UIGrid _grid = null!;

    private readonly List<ModeRule> _lines = [];

    public ArenaMode Mode { get; private set; }

    public string TitleText => _lblTitle.Text;

    public IReadOnlyList<ModeRule> Lines => _lines;

    public static ModeRuleWindow? Open(ArenaMode mode)
    {
        if (Instance is not { } window)
            return null;
        window.Open();
        window.Mode = mode;
        Log4NetManager.Log(window, ModeLog + mode);
        window.RefreshWindow();
        return window;
    }

    public override void RefreshWindow()
    {
        _lblTitle.Text = GameModeItem.ModeName(Mode);
        // A destroyed line stays under the grid until the frame ends: taken out of the layout first, it keeps
        // no cell, so another mode's sheet opened after a longer one starts at the top.
        foreach (var line in _lines)
            if (line != null)
            {
                _grid.RemoveChild(line.Transform);
                Destroy(line.SceneObject);
            }
        _lines.Clear();
        var template = UIManager.Instance.Templates.Load(LineTemplate);
        if (template is null)
            return;
        foreach (var rule in HelpManager.Instance.GetModeHelp(Mode))
        {
            var copy = template.Instantiate(_grid.Transform);
            if (copy.GetBehaviour<ModeRule>() is not { } line)
                continue;
            line.Open(rule.ui_text, rule.atlas_name, rule.atlas_num);
            _lines.Add(line);
        }
        _grid.Reposition();
    }

    public void FillSample() => FillSample(ArenaMode.RealMode);

    /// <summary>The rule sheet of one mode, as its help button opens it.</summary>
    public void FillSample(ArenaMode mode)
    {
        Mode = mode;
        RefreshWindow();
    }
}
