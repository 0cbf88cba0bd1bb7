using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The skill tooltip of a long-pressed slot: up to three lines side by side, over the finger.</summary>
public sealed class UIGameSkillToolTip : UIBaseWindow
{
    public const string NoneText = "NONE";

    /// <summary>The background's margin beside its lines, and its height.</summary>
    public const int BackgroundPadding = 50;

    public const int BackgroundHeight = 100;

    private static readonly char[] Split = ['[', ']'];

    [Bound]
    private List<ToolTipItem> _toolTips = [];

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UISprite _spBG = null!;

    [Bound]
    private Transform _pivotTransform = null!;

    private int _level;

    public int BackgroundWidth => _spBG.Width;

    /// <summary>Fills the lines over the finger; false when the skill has none to show, and nothing is to be shown.</summary>
    public bool SetToolTip(string tooltip1, string tooltip2, string tooltip3, int level)
    {
        _level = level;
        var shown = SetToolTip(0, tooltip1) + SetToolTip(1, tooltip2) + SetToolTip(2, tooltip3);
        if (shown == 0)
            return false;
        _spBG.SetDimensions((int)(shown * _grid.CellWidth) + BackgroundPadding, BackgroundHeight);
        _grid.Enabled = true;
        _grid.Reposition();
        var touch = CameraManager.Instance.GetTouchPosition();
        if (UICamera.Main is { } camera)
        {
            var x = camera.ScreenToWorld(new Vector2(touch.X, touch.Y)).X;
            _pivotTransform.Position = new Vector3(x, _pivotTransform.Position.Y, 0f);
        }
        return true;
    }

    /// <summary>Shows one line and answers 1, or hides it and answers 0.</summary>
    public int SetToolTip(int index, string toolTip)
    {
        if (index < 0 || index >= _toolTips.Count)
            return 0;
        var line = _toolTips[index];
        var text = ChooseVariant(toolTip);
        if (text.Length == 0)
        {
            line.SceneObject.SetActive(false);
            return 0;
        }
        line.SceneObject.SetActive(true);
        // The line hides itself when its text names nothing it can show.
        line.SetToolTip(text, _level, true);
        return line.SceneObject.ActiveSelf ? 1 : 0;
    }

    /// <summary>
    /// A tooltip may carry a real-time and a turn-mode variant as two bracketed pieces, the real-time one
    /// first; an empty text or one marked "NONE", in any letter case as the tables write it, shows nothing.
    /// </summary>
    public static string ChooseVariant(string? toolTip)
    {
        if (string.IsNullOrEmpty(toolTip) || toolTip.Contains(NoneText, StringComparison.OrdinalIgnoreCase))
            return string.Empty;
        var pieces = toolTip.Split(Split, StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
            return string.Empty;
        if (pieces.Length == 1)
            return pieces[0];
        var mode = UIGameUtile.GameArenaMode;
        return mode == ArenaMode.RealMode || mode.IsSurvivalMode() ? pieces[0] : pieces[1];
    }
}
