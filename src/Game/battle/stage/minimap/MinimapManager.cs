using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The overview map in the screen's upper right corner: a second camera on the same battlefield, and the unit
/// markers that follow the units on the layer only that camera draws. Presentation only.
/// </summary>
public sealed class MinimapManager : MonoSingleton<MinimapManager>
{
    public const float DefaltZoom = 6.5f;
    private const string _minimapLayerName = "MinimapObject";
    public const string SpineActString = "act";

    private const float RectX = 0.78f;
    private const float RectY = 0.78f;
    private const float RectSide = 0.22f;

    // In screen fractions from the bottom left, as the cameras take them: the upper right corner.
    private static readonly SKRect _minimapCameraRect = new(RectX, RectY, RectX + RectSide, RectY + RectSide);
    private static readonly Point MarkerOffset = new(0, 30);

    /// <summary>The drawing order of the own marker's pictures on the minimap's layer: over every other marker.</summary>
    /// <remarks>
    /// Half the range, with room above it: a picture attached to a marker is ordered its target's order plus an
    /// offset, which near the top of the range would wrap round below every other.
    /// </remarks>
    public const int OwnMarkerOrder = int.MaxValue / 2;

    // The orders an own marker's pictures take: each item a band of its own, its pictures kept in their order
    // about its main one within the band.
    private const int OwnMarkerBand = 256;

    // The map table's zoom is the camera's half height on the game's own 16:9 screen.
    private const float TableScreenShape = 1f / GlobalDefine.AspectRatio;

    private SceneObject? _minimapObject;
    private Camera? _minimapCamera;
    private float _minimapZoom = DefaltZoom;

    /// <summary>The object layer that only the minimap camera draws.</summary>
    public static string MinimapLayerName => _minimapLayerName;

    public void SetMinimap(SceneObject? minimap)
    {
        _minimapObject = minimap;
        _minimapCamera = minimap != null ? minimap.GetBehaviourInChildren<Camera>(includeInactive: true) : null;
    }

    public Camera? GetMinimapCamera() => _minimapCamera;

    /// <summary>
    /// The zoom of the map table, which sizes the camera on a 16:9 screen. The minimap's corner takes the
    /// screen's shape, so on a narrower screen (4:3, 16:10) the camera is widened by as much as the corner
    /// narrows, and still shows the whole width of the stage that it shows at 16:9.
    /// </summary>
    public void SetMinimapCameraSize(float size)
    {
        _minimapZoom = size;
        if (_minimapCamera == null)
            return;
        if (Runtime.HasCurrent)
            FitMinimapCamera(Runtime.Current.Host.Screen.Width, Runtime.Current.Host.Screen.Height);
        else
            _minimapCamera.OrthographicSize = size;
    }

    /// <summary>The zoom that the stage set, before it is fitted to the screen's shape.</summary>
    public float MinimapZoom => _minimapZoom;

    /// <summary>Sizes the camera for a screen of that size (see <see cref="SetMinimapCameraSize"/>); every frame, as the window may change.</summary>
    public void FitMinimapCamera(int screenWidth, int screenHeight)
    {
        if (_minimapCamera == null)
            return;
        _minimapCamera.OrthographicSize = FittedSize(_minimapZoom, screenWidth, screenHeight);
    }

    /// <summary>The camera's half height on a screen of that size: the zoom itself at 16:9 and on wider screens.</summary>
    public static float FittedSize(float zoom, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            return zoom;
        var shape = screenWidth / (float)screenHeight;
        return shape < TableScreenShape ? zoom * (TableScreenShape / shape) : zoom;
    }

    public void SetActiveMinimap(bool active)
    {
        if (_minimapObject != null)
            _minimapObject.SetActive(active);
    }

    /// <summary>The same corner in every mode.</summary>
    public void SetMinimapCameraViewportRect(bool isSurvival)
    {
        _ = isSurvival;
        if (_minimapCamera != null)
            _minimapCamera.Viewport = _minimapCameraRect;
    }

    /// <summary>(x, y, width, height) in screen fractions.</summary>
    public static (float X, float Y, float Width, float Height) GetMinimapCameraRect() =>
        (RectX, RectY, RectSide, RectSide);

    /// <summary>
    /// A unit's marker: a direction effect (made also while the game is re-entered) whose pictures sit on the
    /// minimap's layer and follow the unit 30 pixels above it, with its alpha, so that a unit hidden from this
    /// client is hidden on the minimap too. The unit owns it: an effect is made only for a living owner. The
    /// minimap shows the whole map, so the marker is made wherever the unit stands, not only in the main
    /// camera's view: culled against that view, a unit that started outside it would have no marker all battle;
    /// and it is posed and drawn wherever the main camera looks.
    /// </summary>
    public void AddMinimapEffectEntity(out Entity? entity, uint ownerGUID, string name, float scale)
    {
        var effects = EffectEntityManager.Instance;
        entity = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(name),
            ownerGUID,
            scale,
            passReenter: true,
            cullToView: false
        );
        if (entity is null)
            return;
        var items = entity.GetComponent<DirectionInfoComponent>()?.EffectItemList;
        if (items is null)
            return;
        var layer = StageSortingLayers.ObjectLayer(_minimapLayerName);
        // The player's own marker is drawn over every other: effects are ordered by when they were made, and the
        // own yellow dot, made first, vanished under the red ones of units standing by it.
        var own = name == Character.MinimapSpotMe;
        var lifted = 0;
        foreach (var guid in items)
        {
            var item = EntityManager.Instance.FindEntity(guid);
            if (item?.GetComponent<RenderComponent>() is not { GameInstance: { } instance } render)
                continue;
            instance.Layer = layer;
            if (own)
                LiftOwnMarker(instance, render.Renderer, OwnMarkerOrder + OwnMarkerBand * lifted++);
            // Only the minimap camera draws the marker, and it sees the whole field: out of the main camera's
            // view the marker must still be posed and drawn, or an animation begun there (the act of a hit)
            // leaves it unposed, gone from the minimap until its unit comes back into view.
            if (item.GetComponent<SkeletonComponent>() is { } skeleton)
                skeleton.IsStaticRender = true;
            var follow = item.AddComponent<EntityFollowComponent>();
            follow.FollowEntityGUID = ownerGUID;
            follow.FollowOffset = MarkerOffset;
            follow.IsFollowAlpha = true;
        }
    }

    private readonly List<Velmorak.Engine.Graphics.Renderer> _markerParts = [];

    // Every picture of an own marker's item, its main one and those of its children, goes over the other markers.
    private void LiftOwnMarker(SceneObject instance, Velmorak.Engine.Graphics.Renderer? main, int order)
    {
        _markerParts.Clear();
        instance.GetBehavioursInChildren(includeInactive: true, into: _markerParts);
        var mainOrder = main != null ? main.SortingOrder : 0;
        const int half = OwnMarkerBand / 2;
        foreach (var part in _markerParts)
            if (part != null)
                part.SortingOrder = order + Math.Clamp(part.SortingOrder - mainOrder, -half + 1, half - 1);
        if (main != null)
            main.SortingOrder = order;
        _markerParts.Clear();
    }

    public void RemoveMinimapEffectEntity(Entity? entity)
    {
        if (entity is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(entity.GUID);
    }

    public void SetActAnimation(Entity? entity)
    {
        var items = entity?.GetComponent<DirectionInfoComponent>()?.EffectItemList;
        if (items is null)
            return;
        foreach (var guid in items)
            if (
                EntityManager.Instance.FindEntity(guid)?.GetComponent<SkeletonComponent>() is { } skeleton
                && skeleton.IsContainAnimation(SpineActString)
            )
                skeleton.PlayAnimation(SpineActString, false);
    }
}
