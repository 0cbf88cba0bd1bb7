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
    public const string MinimapLayerName = "MinimapObject";
    public const string SpineActString = "act";

    private const float RectX = 0.78f;
    private const float RectY = 0.78f;
    private const float RectSide = 0.22f;
    private static readonly SKRect MinimapCameraRect = new(RectX, RectY, RectX + RectSide, RectY + RectSide);
    private static readonly Point MarkerOffset = new(0, 30);

    private SceneObject? _minimapObject;
    private Camera? _minimapCamera;

    /// <summary>Makes a marker effect (name, scale); the effect system sets it.</summary>
    public static Func<string, float, Entity?>? CreateMarkerEffect { get; set; }

    /// <summary>Plays a marker item's animation once, when it has one; the skeleton system sets it.</summary>
    public static Action<Entity, string>? PlayItemAnimation { get; set; }

    public void SetMinimap(SceneObject? minimap)
    {
        _minimapObject = minimap;
        _minimapCamera = minimap != null ? minimap.GetBehaviourInChildren<Camera>(includeInactive: true) : null;
    }

    public Camera? GetMinimapCamera() => _minimapCamera;

    public void SetMinimapCameraSize(float size)
    {
        if (_minimapCamera != null)
            _minimapCamera.OrthographicSize = size;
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
            _minimapCamera.Viewport = MinimapCameraRect;
    }

    /// <summary>(x, y, width, height) in screen fractions.</summary>
    public static (float X, float Y, float Width, float Height) GetMinimapCameraRect() =>
        (RectX, RectY, RectSide, RectSide);

    public void AddMinimapEffectEntity(out Entity? entity, uint ownerGUID, string name, float scale)
    {
        entity = CreateMarkerEffect?.Invoke(name, scale);
        if (entity is null)
            return;
        var items = entity.GetComponent<DirectionInfoComponent>()?.EffectItemList;
        if (items is null)
            return;
        var layer = StageSortingLayers.ObjectLayer(MinimapLayerName);
        foreach (var guid in items)
        {
            var item = EntityManager.Instance.FindEntity(guid);
            if (item?.GetComponent<RenderComponent>() is not { GameInstance: { } instance })
                continue;
            instance.Layer = layer;
            var follow = item.AddComponent<EntityFollowComponent>();
            follow.FollowEntityGUID = ownerGUID;
            follow.FollowOffset = MarkerOffset;
            follow.IsFollowAlpha = true;
        }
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
            if (EntityManager.Instance.FindEntity(guid) is { } item)
                PlayItemAnimation?.Invoke(item, SpineActString);
    }
}
