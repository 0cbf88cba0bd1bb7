using System.Numerics;
using Velmorak.Engine.UI;

namespace Velmorak.Battle;

/// <summary>
/// The fan drawn around a unit while it aims or places by touch: an upper and a lower world-interface object,
/// each a circle sprite shown as a sector and an outline on its edge. The geometry (size and the two angles, in
/// the unit's facing frame) is kept here whether or not the objects could be made.
/// </summary>
public abstract class TouchControlArea
{
    /// <summary>The world-interface template of both halves.</summary>
    public const string TouchAreaTemplate = "ShellTouchArea";

    public const string FanChild = "fan";
    public const string OutlineChild = "outline";

    protected const float _shellTouchAreaWidthPercent = 0.8f;
    protected const float _shellTouchAreaMinAngleWidthPercent = 1.0f;
    protected const float _shellTouchAreaMinAngle = 20f;
    protected const float _shellTouchAreaLimitMinAngle = 80f;

    /// <summary>How far past each end the outline stands, so it never hides under the fan's edge.</summary>
    protected const float OutlineMargin = 0.1f;

    protected const float FullTurn = 360f;
    protected const float HalfTurn = 180f;
    private const float RadianToDegree = 57.29578f;
    private const float Pi = 3.1415927f;
    private const float QuarterTurnShare = 0.25f;
    private const float HalfExtent = 0.5f;

    protected Transform? _touchArea;
    protected Transform? _touchBottomArea;
    protected Point _touchAreaSize;
    protected float _touchAreaMinAngle;
    protected float _touchAreaMaxAngle;

    public Point GetTouchAreaSize => _touchAreaSize;

    public float GetTouchAreaMinAngle => _touchAreaMinAngle;

    public float GetTouchAreaMaxAngle => _touchAreaMaxAngle;

    /// <summary>The upper half, while it is shown.</summary>
    public Transform? TouchArea => _touchArea;

    /// <summary>The lower half, turned over about the horizontal axis.</summary>
    public Transform? TouchBottomArea => _touchBottomArea;

    /// <summary>
    /// An angle on a square carried onto the width by height rectangle of the fan sprite, so that the fan's
    /// edges meet the ellipse where the straight angle would meet the circle.
    /// </summary>
    public float GetTouchAreaAngle(float angle)
    {
        var w = (float)_touchAreaSize.x;
        var h = (float)_touchAreaSize.y;
        if (w == 0f || h == 0f)
            return angle;
        var psi = (float)((float)((float)(angle / -FullTurn) + QuarterTurnShare) * Pi);
        var twice = (float)(psi + psi);
        var s = ManagedMath.Sin(twice);
        var c = ManagedMath.Cos(twice);
        if (MathF.Abs(c) > MathF.Abs(s))
        {
            var k = (float)(HalfExtent * Sign(c));
            return (float)(
                ManagedMath.Atan2((float)((float)(k * w) / h), (float)((float)(s * k) / c)) * RadianToDegree
            );
        }
        var k2 = (float)(HalfExtent * Sign(s));
        return (float)(ManagedMath.Atan2((float)((float)(c * k2) / s), (float)((float)(k2 * h) / w)) * RadianToDegree);
    }

    /// <summary>Both halves go back to the world-interface pool.</summary>
    public void Clear()
    {
        Despawn(ref _touchArea);
        Despawn(ref _touchBottomArea);
    }

    /// <summary>Makes the halves that are missing; the lower one is turned over about the horizontal axis.</summary>
    protected void InitializeTouchAreaObject()
    {
        if (_touchArea == null)
            _touchArea = Spawn();
        if (_touchBottomArea == null && Spawn() is { } bottom)
        {
            bottom.LocalEulerAngles = new Vector3(HalfTurn, 0f, 0f);
            _touchBottomArea = bottom;
        }
    }

    /// <summary>Places both halves at a world position, sized in pixels, facing the unit's way.</summary>
    protected void PlaceObjects(Point center, float width, float height, bool faceRight)
    {
        var world = StageManager.Instance.PointToVector(center);
        if (GameModeManager.Instance.IsReverseScreen())
            world.X = -world.X;
        var scale = new Vector3(
            (float)(width * GlobalDefine.PixelToUnit),
            (float)(height * GlobalDefine.PixelToUnit),
            1f
        );
        var yaw = faceRight ? 0f : HalfTurn;
        foreach (var (half, pitch) in new[] { (_touchArea, 0f), (_touchBottomArea, HalfTurn) })
        {
            if (half == null)
                continue;
            half.Position = new Vector3(world, 0f);
            half.LocalScale = scale;
            half.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        }
    }

    /// <summary>
    /// One half's sector from one angle to another (degrees of the facing frame, measured on the square), with
    /// its outline at <paramref name="outlineAngle"/>. The lower half is turned over, so its angles are mirrored.
    /// </summary>
    protected void SetFan(Transform? half, float fromAngle, float toAngle, float outlineAngle, bool bottom)
    {
        if (half == null)
            return;
        var from = GetTouchAreaAngle(fromAngle);
        var to = GetTouchAreaAngle(toAngle);
        var span = PlatformMath.Max(0f, (float)(to - from));
        var sign = bottom ? -1f : 1f;
        if (half.Find(FanChild) is { } fan)
        {
            // The radial fill starts at the top and sweeps a share of a whole turn.
            fan.LocalEulerAngles = new Vector3(
                0f,
                0f,
                (float)(sign * (float)(to - (float)(FullTurn * QuarterTurnShare)))
            );
            if (fan.SceneObject.GetBehaviour<UISprite>() is { } sprite)
            {
                sprite.Type = UISpriteType.Filled;
                sprite.FillDirection = UIFillDirection.Radial360;
                sprite.FillAmount = (float)(span / FullTurn);
            }
        }
        if (half.Find(OutlineChild) is { } outline)
            outline.LocalEulerAngles = new Vector3(0f, 0f, (float)(sign * GetTouchAreaAngle(outlineAngle)));
    }

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    // A scene without world-interface pool (a headless battle) keeps the geometry and draws nothing.
    private static bool HasWorldUI => GameObjectPoolManager.Instance.HasPool(GameObjectPoolIds.WorldUI);

    private static Transform? Spawn() =>
        HasWorldUI ? GameObjectPoolManager.Instance.SpawnWorldUIPrefab(TouchAreaTemplate, Vector3.Zero, null) : null;

    private static void Despawn(ref Transform? half)
    {
        if (half != null && HasWorldUI)
            GameObjectPoolManager.Instance.DespawnWorldUIPrefab(half, null);
        half = null;
    }
}
