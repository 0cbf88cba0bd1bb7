using System.Numerics;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// An arrow at the edge of the screen that points at a unit out of view: blue for the local side, red for
/// the others. It keeps clear of the screen's edges by margins that leave the top strip and the panel free.
/// </summary>
public sealed class TargetArrow : Behaviour, IChangeRenderComponent
{
    public const string AllySprite = "flag_b";
    public const string EnemySprite = "flag_r";
    public const float SideMargin = 0.04f;
    public const float TopMargin = 0.07f;
    public const float BottomMargin = 0.15f;
    public const float RadiansToDegrees = 57.29578f;

    [Bound]
    private Transform _moveTransform = null!;

    [Bound]
    private Transform _arrowTransform = null!;

    [Bound]
    private UISprite _spArrow = null!;

    private float _overFrameXValue;
    private float _overFrameYValue;
    private float _overFrameYMinValue;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public string ArrowSprite => _spArrow.SpriteName;

    public bool IsShown => _moveTransform.SceneObject.ActiveSelf;

    protected override void OnCreate() => MeasureMargins();

    // The margins follow the screen, measured again when it changes size.
    private (int Width, int Height) _measured;

    private void MeasureMargins()
    {
        var (width, height) = ScreenSize();
        _measured = (width, height);
        _overFrameXValue = SideMargin * width;
        _overFrameYValue = TopMargin * height;
        _overFrameYMinValue = BottomMargin * height;
    }

    private static (int Width, int Height) ScreenSize()
    {
        var screen = Runtime.Current.Host.Screen;
        return (screen.Width, screen.Height);
    }

    public void SetTargetArrow(uint guid)
    {
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
        UID = guid;
        RenderComponent = UIGameUtile.GetRenderCompoenent(guid);
        if (UIGameUtile.IsObserving())
        {
            switch (UIGameUtile.GetTeamInfoComponent(guid)?.Team)
            {
                case TeamSector.B:
                    _spArrow.SpriteName = EnemySprite;
                    break;
                case TeamSector.A:
                    _spArrow.SpriteName = AllySprite;
                    break;
            }
            return;
        }
        _spArrow.SpriteName = UIGameUtile.IsMyTeam(guid, true) ? AllySprite : EnemySprite;
    }

    /// <summary>
    /// One fixed step: hidden while the unit is gone, invisible or any part of it on screen; else at the edge,
    /// pointing at it.
    /// </summary>
    public void OnUpdate()
    {
        if (ScreenSize() != _measured)
            MeasureMargins();
        if (RenderComponent is not { } render || !IsVisible(render))
        {
            Show(false);
            return;
        }
        var cameras = CameraManager.Instance;
        if (cameras.MainCamera is not { } main || cameras.UICamera is not { } ui)
        {
            Show(false);
            return;
        }
        var (width, height) = ScreenSize();
        var at = new Vector3(render.Position, 0f);
        var p = main.WorldToScreenPoint(at, width, height);
        var point = new Vector3(p, 0f);
        Vector2 low = main.WorldToScreenPoint(at + OwnUnitCover.UnitLow, width, height),
            high = main.WorldToScreenPoint(at + OwnUnitCover.UnitHigh, width, height);
        var block = new SKRect(
            Math.Min(low.X, high.X),
            Math.Min(low.Y, high.Y),
            Math.Max(low.X, high.X),
            Math.Max(low.Y, high.Y)
        );
        if (!IsOffScreen(block, width, height))
        {
            Show(false);
            return;
        }
        Show(true);
        var limited = OverFramePositionToLimitPosition(point);
        _moveTransform.Position = ui.ScreenToWorldPoint(new Vector2(limited.X, limited.Y), width, height);
        TurnHead(point, limited);
    }

    private void TurnHead(Vector3 point, Vector3 limited)
    {
        var d = point - limited;
        _arrowTransform.LocalEulerAngles = new Vector3(0f, 0f, ManagedMath.Atan2(d.Y, d.X) * RadiansToDegrees);
    }

    /// <summary>A still arrow for a unit seen at a screen point off the screen, without a battle behind it.</summary>
    public void ShowSample(Vector3 unitPoint, bool ally)
    {
        var (width, height) = ScreenSize();
        var limited = OverFramePositionToLimitPosition(unitPoint);
        Show(true);
        _spArrow.SpriteName = ally ? AllySprite : EnemySprite;
        // The window covers the screen from its centre, in pixels of the 1080-high reference.
        var scale = (float)UIRoot.ReferenceHeight / height;
        _moveTransform.LocalPosition = new Vector3(
            (limited.X - width / 2f) * scale,
            (limited.Y - height / 2f) * scale,
            0f
        );
        TurnHead(unitPoint, limited);
    }

    private static bool IsVisible(RenderComponent render)
    {
        var skeleton = EntityUtil.GetComponent<SkeletonComponent>(render.EntityGUID);
        return skeleton?.SpineRenderer?.Skeleton is { } body && body.Color.A > 0f;
    }

    private void Show(bool shown)
    {
        if (_moveTransform.SceneObject.ActiveSelf != shown)
            _moveTransform.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Whether a unit whose block (its body with the name plate and gauge under it, in screen pixels) is
    /// <paramref name="block"/> is out of view: no part of it on the screen. A unit at the very edge, whose
    /// place lies just past it while its body or gauge still shows, is on screen and gets no arrow, which would
    /// be drawn over it.
    /// </summary>
    public static bool IsOffScreen(SKRect block, int width, int height) =>
        block.Right <= 0f || block.Left >= width || block.Bottom <= 0f || block.Top >= height;

    public bool IsOverFrame(Vector3 point)
    {
        var (width, height) = ScreenSize();
        return !(point.X > 0f && point.X < width && point.Y > 0f && point.Y < height);
    }

    public Vector3 OverFramePositionToLimitPosition(Vector3 point)
    {
        var (width, height) = ScreenSize();
        if (point.X <= _overFrameXValue)
            point = new Vector3(_overFrameXValue, point.Y, 0f);
        else if (point.X >= width - _overFrameXValue)
            point = new Vector3(width - _overFrameXValue, point.Y, 0f);
        if (point.Y <= _overFrameYMinValue)
            point = new Vector3(point.X, _overFrameYMinValue, 0f);
        else if (point.Y >= height - _overFrameYValue)
            point = new Vector3(point.X, height - _overFrameYValue, 0f);
        return point;
    }

    public void Clear() => RenderComponent = null;

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }
}
