using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// Keeps the labels under its object at one font size: a row of tabs or buttons whose longest word must shrink
/// to fit takes the others down with it, so that the row never reads in two sizes. Each label keeps its own
/// size as the most it may have; a new text (a language switch, a count) fits the row again.
/// </summary>
public sealed class LabelsOfOneSize : Behaviour
{
    private readonly Dictionary<UILabel, int> _ownSizes = [];
    private bool _dirty = true;

    /// <summary>The labels of the row, each with the font size its template gave it.</summary>
    public IReadOnlyDictionary<UILabel, int> Labels => _ownSizes;

    protected override void OnStart()
    {
        foreach (var label in SceneObject.GetBehavioursInChildren<UILabel>(includeInactive: true))
        {
            if (_ownSizes.TryAdd(label, label.FontSize))
                label.TextChanged += OnTextChanged;
        }
        Fit();
    }

    protected override void OnLateFrame()
    {
        if (_dirty)
            Fit();
    }

    protected override void OnDestroy()
    {
        foreach (var label in _ownSizes.Keys)
            label.TextChanged -= OnTextChanged;
        _ownSizes.Clear();
    }

    private void OnTextChanged(UILabel label) => _dirty = true;

    /// <summary>Gives every label of the row the size the most shrunken one fits at, or its own if smaller.</summary>
    public void Fit()
    {
        _dirty = false;
        if (_ownSizes.Count == 0)
            return;
        foreach (var (label, own) in _ownSizes)
            label.FontSize = own;
        var fitted = _ownSizes.Keys.Where(l => l.Text.Length > 0).Select(l => l.FinalFontSize).DefaultIfEmpty(0f).Min();
        if (fitted <= 0f)
            return;
        var size = Math.Max(1, (int)Math.Floor(fitted));
        foreach (var (label, own) in _ownSizes)
            label.FontSize = Math.Min(own, size);
    }
}
