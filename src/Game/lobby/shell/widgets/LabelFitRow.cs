using System.Numerics;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// A row of buttons that takes its widths from their labels: each button is as wide as its text at the
/// style's own size, with padding on both sides, and never narrower than the template made it. Where the
/// texts of a language need more than the row's room, the whole row scales down as one, so that every label
/// keeps the size of its neighbours instead of one long word shrinking alone. Laid out again whenever a
/// label's text changes.
/// </summary>
public sealed class LabelFitRow : Behaviour
{
    /// <summary>The room the row may take, in reference pixels; it starts at the room's left edge.</summary>
    public float MaxWidth { get; set; }

    public float Gap { get; set; }

    /// <summary>Space between a button's edge and its text, on each side.</summary>
    public float Padding { get; set; }

    private readonly List<(UIWidget Button, UILabel Label, int MinWidth)> _buttons = [];
    private string _laidOut = "";

    /// <summary>How much the row is scaled to fit its room: 1 where the texts fit as they are.</summary>
    public float Fit => Transform.LocalScale.X;

    /// <summary>The buttons' widths as last laid out, in the row's own units.</summary>
    public IReadOnlyList<int> Widths => [.. _buttons.Select(b => b.Button.Width)];

    protected override void OnStart()
    {
        Collect();
        Layout();
    }

    protected override void OnLateFrame()
    {
        if (Key() != _laidOut)
            Layout();
    }

    private void Collect()
    {
        _buttons.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetBehaviour<UIWidget>() is not { } button)
                continue;
            // The button's text is the label with text that lies right under it.
            var label = child
                .Children.Select(c => c.SceneObject.GetBehaviour<UILabel>())
                .OfType<UILabel>()
                .LastOrDefault(l => l.Text.Length > 0);
            if (label == null)
                continue;
            label.Overflow = TextOverflow.ResizeFreely;
            label.Multiline = false;
            _buttons.Add((button, label, button.Width));
        }
    }

    private string Key() => string.Join('\n', _buttons.Select(b => b.Label.Text));

    /// <summary>Sizes every button to its text and sets the row left to right from the room's left edge.</summary>
    public void Layout()
    {
        _laidOut = Key();
        var widths = _buttons
            .Select(b => Math.Max(b.MinWidth, (int)MathF.Ceiling(b.Label.PrintedSize.X + 2 * Padding)))
            .ToList();
        var total = widths.Sum() + Gap * Math.Max(0, widths.Count - 1);
        var scale = MaxWidth > 0 && total > MaxWidth ? MaxWidth / total : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        var room = MaxWidth > 0 ? MaxWidth / scale : total;
        var x = -room / 2;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var (button, _, _) = _buttons[i];
            button.Width = widths[i];
            var position = button.Transform.LocalPosition;
            button.Transform.LocalPosition = new Vector3(x + widths[i] / 2f, position.Y, position.Z);
            x += widths[i] + Gap;
        }
    }
}
