using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A scroll view of grouped rows; its group and item settings are the screens' own, set in their templates.</summary>
public sealed class UIGroupScrollView : UIScrollView
{
    [Bound(Optional = true)]
    public Transform? OriginalGroup;

    [Bound(Optional = true)]
    public Transform? OriginalItem;

    [Bound(Optional = true)]
    public UIWrapContent? WrapContent;

    public int WidthCount;
    public int HeightCount;
    public int GridWidth;
    public int GridHeight;

    private Transform? _cachedTransform;
    private UIPanel? _cachedPanel;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cachedTransform = Transform;
        _cachedPanel = Panel;
        // A panel that does not clip still keeps its content within its region.
        if (_cachedPanel.Clipping == UIClipping.None)
            RestrictWithinPanel = true;
    }
}
