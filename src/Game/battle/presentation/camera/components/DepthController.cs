/*
 * Writes one sorting order to the renderers collected from the object and its children. Showing
 * the object collects them and applies the order; a later change to Depth or DepthCategory reaches
 * them only through UpdateDepth, which SetFocusDepth calls itself. The last order written is
 * remembered, so an unchanged one is not written again.
 */
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Gives every renderer below an object one sorting order in the "Unit" layer, from its category and whether
/// it is focused, so that a focused unit or shell draws above the others.
/// </summary>
public sealed class DepthController : Behaviour
{
    public const string UnitSortingLayer = "Unit";
    public const string RendererErrorLog = "Renderer Err : ";

    public enum Category
    {
        None = 0,
        Bullet = 1,
        Character = 2,
    }

    private const int _maxDepth = 30000;
    private const int _categoryDepth = -100;

    private readonly List<Renderer> _renderers = [];
    private int _preDepth;
    /// <summary>
    /// Null until the first write, so that a first order of 0 is still applied.
    /// </summary>
    private int? _currentDepth;

    public int Depth { get; set; }

    public Category DepthCategory { get; set; }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    protected override void OnShow()
    {
        Initialize();
        UpdateDepth();
    }

    public bool Initialize()
    {
        _renderers.Clear();
        SceneObject.GetBehavioursInChildren(includeInactive: true, into: _renderers);
        if (_renderers.Count == 0)
        {
            Log4NetManager.LogError(this, RendererErrorLog + SceneObject.Name);
            return false;
        }
        foreach (var renderer in _renderers)
            renderer.SortingLayerName = UnitSortingLayer;
        // A depth or focus set before this point is dropped and has to be set again.
        Depth = 0;
        _preDepth = 0;
        return true;
    }

    public void UpdateDepth()
    {
        if (_renderers.Count == 0 && !Initialize())
            return;
        // Unfocused, a Bullet gets -100 and a Character -200; focus adds 100, giving 0 and -100.
        var order = Depth + _categoryDepth * (int)DepthCategory;
        if (order == _currentDepth)
            return;
        foreach (var renderer in _renderers)
            renderer.SortingOrder = order;
        _currentDepth = order;
    }

    public void SetFocusDepth(bool focus)
    {
        Depth = focus ? -_categoryDepth : _preDepth;
        UpdateDepth();
    }

    public void ApplyMaxDepth()
    {
        foreach (var renderer in _renderers)
            renderer.SortingOrder = _maxDepth;
        // Recorded so that the next UpdateDepth finds its own order different and replaces the
        // maximum.
        _currentDepth = _maxDepth;
    }

    public int GetCurrentDepth() => _currentDepth ?? 0;

    public Category GetCategory() => DepthCategory;

    /// <summary>Shells take no height part in their order.</summary>
    public static int GetBulletHeightDepth() => 0;
}
