namespace Velmorak.UI;

/// <summary>The parameters of one slide text item: its text, a count and what a touch does.</summary>
public sealed class UISlideTextParam
{
    public int Index;
    public string Text = string.Empty;
    public int Count;
    public Action? OnSelect;
}
