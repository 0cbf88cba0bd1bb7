using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>The base of a cover-style menu item: it measures its widget when created.</summary>
public class BaseCoverUI : Behaviour
{
    private const float DefaultDownScale = 0.35f;

    protected Transform? _trans;
    protected UIPanel? _panel;
    protected UIWidget? _widget;
    protected Vector2 _cellsize;
    protected float _downScale = DefaultDownScale;
    protected float _pos;
    protected float _dis;

    public Vector2 CellSize => _cellsize;

    /// <summary>The widget on the item's own object, measured when it was created.</summary>
    public UIWidget? Widget => _widget;

    protected override void OnCreate()
    {
        _trans = Transform;
        _widget = SceneObject.GetBehaviour<UIWidget>();
        if (_widget != null)
            _cellsize = _widget.LocalSize;
    }
}
