/*
 * Drives a UISkeletonRenderer on behalf of a widget. On start it finds the renderer, applies the
 * tint and starts the looping idle animation; from then on callers switch animation, depth and
 * alpha. Without a renderer, start logs an error and the other calls leave the display unchanged.
 */
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// Puts a skeleton inside the widget kit's depth order and switches it between its idle and its action
/// animation.
/// </summary>
public sealed class SkeletonWidgetController : Behaviour
{
    public const string ClassName = "SpineWidgetController";
    public const string NoRendererText = ":: there is no proper rederer settings";

    /// <summary>The animations it switches between; a value's name is its animation's name.</summary>
    public enum AniType
    {
        None = 0,
        idle = 1,
        act = 2,
    }

    [Engine.Templates.Bound(Optional = true)]
    public UISkeletonRenderer? _renderer;

    public SkeletonColor color = SkeletonColor.White;

    public AniType CurType { get; private set; } = AniType.None;

    protected override void OnStart()
    {
        if (_renderer == null)
            _renderer = GetBehaviour<UISkeletonRenderer>();
        if (_renderer == null)
        {
            Log4NetManager.LogError(this, ClassName + NoRendererText);
            return;
        }
        changeColor();
        ChangeAnimation(AniType.idle);
    }

    public void changeColor()
    {
        // Replaces the whole colour, alpha included, so an alpha given earlier through SetAlpha is
        // lost.
        if (_renderer != null && _renderer.Skeleton is { } skeleton)
            skeleton.Color = color;
    }

    public void ChangeAnimation(AniType type)
    {
        if (type == CurType)
            return;
        // Recorded before the lookup: if the skeleton has no animation of that name, CurType still
        // changes and nothing new is played.
        CurType = type;
        if (_renderer != null && _renderer.SkeletonData?.FindAnimation(type.ToString()) is not null)
            _renderer.PlayAnimation(type.ToString(), loop: true);
    }

    public void SetDepth(int depth)
    {
        if (_renderer != null)
            _renderer.Depth = depth;
    }

    public void SetAlpha(float a)
    {
        // Only the lower end is clamped: -0.5 becomes 0, while 1.5 is passed on unchanged.
        if (_renderer != null && _renderer.Skeleton is { } skeleton)
            skeleton.Color = skeleton.Color.WithAlpha(a <= 0f ? 0f : a);
    }
}
