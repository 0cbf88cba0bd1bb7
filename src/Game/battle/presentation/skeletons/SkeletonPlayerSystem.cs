using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Advances and draws every skeleton once per animation step, outside the tick: the game controller runs it
/// when the 60-a-second animation clock has moved on. Off-screen skeletons keep counting their steps
/// without posing or rebuilding their mesh, and catch up when they come back into view.
/// </summary>
public sealed class SkeletonPlayerSystem : BaseSystem
{
    /// <summary>Skeleton pixels to world units, for the authored size of the data.</summary>
    public const float PixelToUnit = 0.01f;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.SkeletonPlayer;

    public override bool IsAutoExecute() => false;

    public override void Initialize() => CheckTypes = [typeof(SkeletonComponent)];

    public override void Execute()
    {
        var view = ViewRectangle();
        for (var i = 0; i < Entities.Count; i++)
            Step(Entities[i], view);
    }

    /// <summary>The main camera's view in the world, or none without a camera (everything is then drawn).</summary>
    public static (float XMin, float XMax, float YMin, float YMax)? ViewRectangle()
    {
        var camera = Camera.Main;
        if (camera == null)
            return null;
        var screen = Runtime.Current.Host.Screen;
        var h = camera.OrthographicSize;
        var w = screen.Height > 0 ? h / screen.Height * screen.Width : h;
        var centre = camera.Transform.Position;
        return (centre.X - w, centre.X + w, centre.Y - h, centre.Y + h);
    }

    private static void Step(Entity entity, (float XMin, float XMax, float YMin, float YMax)? view)
    {
        var skeleton = entity.GetComponent<SkeletonComponent>();
        if (skeleton is null)
            return;
        var instance = entity.GetComponent<RenderComponent>()?.GameInstance;
        if (skeleton.IsStaticRender || view is null || instance == null)
        {
            skeleton.OnFrameMove(true);
            skeleton.Render();
            return;
        }
        var (xMin, xMax, yMin, yMax) = view.Value;
        var position = instance!.Transform.Position;
        if (position.X >= xMin && position.X <= xMax && position.Y >= yMin && position.Y <= yMax)
        {
            skeleton.OnFrameMove(true);
            skeleton.Render();
            return;
        }
        var scale = instance.Transform.LossyScale;
        var data = skeleton.SpineRenderer?.SkeletonData;
        // The drawn bounds only for data that gives no size: reading them builds the mesh.
        var bounds =
            data is { Width: > 0, Height: > 0 } ? null
            : skeleton.GetMeshRenderer() is { } mesh && mesh != null ? mesh.WorldBounds
            : (SkiaSharp.SKRect?)null;
        var width = data is { Width: > 0 } ? data.Width * PixelToUnit : bounds?.Width / 2;
        var height = data is { Height: > 0 } ? data.Height * PixelToUnit : bounds?.Height / 2;
        if (height is null)
        {
            skeleton.OnFrameMove(false);
            return;
        }
        var inside =
            width is { } w
            && Overlaps(position.X, scale.X * w, xMin, xMax)
            && Overlaps(position.Y, scale.Y * height.Value, yMin, yMax);
        skeleton.OnFrameMove(inside);
        if (inside)
            skeleton.Render();
    }

    // Within the range, or reaching into it by half the size from either side.
    private static bool Overlaps(float at, float size, float min, float max) =>
        (at >= min && at <= max) || (at > max && at - size / 2 < max) || (at < min && at + size / 2 > min);
}
