using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The marker of where the touch-aimed shell's preview will hit: one for terrain, one for a shield. It stays on
/// its point of the field while the view moves, until the next preview or its hiding.
/// </summary>
public sealed class UICollisionInfo : Behaviour
{
    public const int TerrainHit = 0;
    public const int ShieldHit = 1;

    [Bound]
    private Transform _terrainCollisionTransform = null!;

    [Bound]
    private Transform _shieldCollisionTransform = null!;

    [Bound]
    private TweensController _terrainTweensController = null!;

    [Bound]
    private TweensController _shieldTweensController = null!;

    [Bound(Optional = true)]
    private Transform? _edgeArrowTransform;

    // The field the marker keeps to, in shares of the screen's height from each edge: clear of the top bar
    // above and of the panel's top row below.
    private const float SideMargin = 0.06f;
    private const float TopMargin = 0.15f;
    private const float BottomMargin = 0.08f;

    // The edge arrow's picture points down.
    private const float ArrowBaseAngle = 90f;

    public bool IsTerrainShown => _terrainCollisionTransform.SceneObject.ActiveSelf;

    /// <summary>Whether the hit lies outside the field and the marker waits at its edge, its arrow towards it.</summary>
    public bool IsAtEdge => _edgeArrowTransform != null && _edgeArrowTransform.SceneObject.ActiveSelf;

    public bool IsShieldShown => _shieldCollisionTransform.SceneObject.ActiveSelf;

    // The marked point of the field, in the battle camera's world, and the marker that shows it.
    private Vector2 _worldPosition;
    private Transform? _marker;

    public void SetDisplay(bool display)
    {
        SceneObject.SetActive(display);
        if (display)
            return;
        SetEdgeArrow(false, 0f);
        _marker = null;
    }

    public void SetCollisionInfo(int type, Vector2 position)
    {
        _terrainCollisionTransform.SceneObject.SetActive(type == TerrainHit);
        _shieldCollisionTransform.SceneObject.SetActive(type == ShieldHit);
        var (marker, tweens) = type switch
        {
            TerrainHit => (_terrainCollisionTransform, _terrainTweensController),
            ShieldHit => (_shieldCollisionTransform, _shieldTweensController),
            _ => default,
        };
        _marker = marker;
        _worldPosition = position;
        if (marker == null)
            return;
        HudTween.PlayFromStart(tweens);
        Place();
    }

    // The view pans and zooms between previews, and after the release while the shot leaves: the marker is put
    // where its point stands in this frame's view, not left where the last preview saw it.
    protected override void OnLateFrame()
    {
        if (_marker != null)
            Place();
    }

    private void Place()
    {
        var at = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(_worldPosition, 0f));
        _marker!.Position = KeepInField(at);
    }

    /// <summary>
    /// A hit beyond the screen or under its top bar is marked at the nearest point of the field, with the arrow
    /// pointing on to where the shell comes down; one inside the field is marked where it is.
    /// </summary>
    private Vector3 KeepInField(Vector3 at)
    {
        var ui = CameraManager.Instance.UICamera;
        var screen = Runtime.Current.Host.Screen;
        var (width, height) = (screen.Width, screen.Height);
        if (ui == null || width <= 0 || height <= 0)
        {
            SetEdgeArrow(false, 0f);
            return at;
        }
        var point = ui.WorldToScreenPoint(at, width, height);
        var side = SideMargin * height;
        // Screen points count up from the bottom edge.
        var kept = new Vector2(
            Math.Clamp(point.X, side, width - side),
            Math.Clamp(point.Y, BottomMargin * height, height - TopMargin * height)
        );
        var away = point - kept;
        if (away.LengthSquared() < 1f)
        {
            SetEdgeArrow(false, 0f);
            return at;
        }
        var degrees = ManagedMath.Atan2(away.Y, away.X) * (180f / MathF.PI);
        var ahead = kept + Vector2.Normalize(away) * (ArrowReach * height);
        var tip = ui.ScreenToWorldPoint(ahead, width, height);
        SetEdgeArrow(true, degrees + ArrowBaseAngle, new Vector3(tip.X, tip.Y, at.Z));
        var edge = ui.ScreenToWorldPoint(kept, width, height);
        return new Vector3(edge.X, edge.Y, at.Z);
    }

    // How far past the marker, towards the hit, the arrow stands: in shares of the screen's height.
    private const float ArrowReach = 0.065f;

    private void SetEdgeArrow(bool shown, float degrees, Vector3 at = default)
    {
        if (_edgeArrowTransform == null)
            return;
        _edgeArrowTransform.SceneObject.SetActive(shown);
        if (!shown)
            return;
        _edgeArrowTransform.Position = at;
        _edgeArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
