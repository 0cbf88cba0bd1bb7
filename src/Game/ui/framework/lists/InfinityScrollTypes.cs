namespace Velmorak.UI;

/// <summary>A row object of a fixed-pitch recycling list: told which row it now shows.</summary>
public interface IScrollItem
{
    void SetData(int index);

    void OnRefresh();
}

/// <summary>Where the list keeps its starting row: at the top, in the middle or at the bottom of the view.</summary>
public enum ScrollPivot
{
    Top = 0,
    Center = 1,
    Bottom = 2,
}

/// <summary>Told whenever a row object is given a row.</summary>
public delegate void InfinityScrollEvent(IScrollItem item, int index);

/// <summary>Row height and the gap below it; the pitch is their sum.</summary>
[Velmorak.Engine.Templates.TemplateData]
public sealed class ScrollItemData
{
    public int Range;
    public int Margin;
}

/// <summary>One row object of the list and its transform.</summary>
public sealed class ScrollItem(IScrollItem item, SceneObject obj)
{
    public IScrollItem ScrollInterface { get; } = item;

    public Transform ThisTransform { get; } = obj.Transform;
}
