using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The environment pool: the templates of pillars, fog, weather tiles and the two background overlays, and
/// the copies spawned from them. A name whose skeleton "NAME_part" is packed is a pillar of those parts; one
/// whose skeleton "NAME" is packed is an animated tile; one whose sprite "NAME" is in the "environment" atlas
/// is an overlay drawn by its first child. Templates stay cached until the pool is filled again.
/// </summary>
public sealed class EnvironmentDynamicPool() : SceneObjectDynamicPool(PoolName)
{
    public const string PoolName = "EnvironmentDynamic";
    public const string AtlasName = "environment";
    public const string PartSuffix = "_part";
    public const string BlackoutSprite = "env_blackout";
    public const string SelectZoneSprite = "env_select_zone";

    public string Path { get; } = "Prefabs/Environment/";

    /// <summary>Enters a template made elsewhere (a test, an editor) under its name.</summary>
    public void Enter(string name, SceneObject template)
    {
        template.SetActive(false);
        template.Transform.SetParent(Templates, keepWorld: false);
        Keep(name, template);
    }

    /// <summary>The stage's pillars and weather tiles.</summary>
    protected override IEnumerable<string> QueuedNames() =>
        StageResourceLists
            .Get(StageResourceGroup.Environment_Pillar)
            .Concat(StageResourceLists.Get(StageResourceGroup.Environment_Weather));

    protected override SceneObject? BuildTemplate(string name) =>
        name switch
        {
            EnvironmentManager.BlackoutName => CreateOverlay<BGBlackout>(name, BlackoutSprite),
            EnvironmentManager.SelectZoneName => CreateOverlay<BGSelectZone>(name, SelectZoneSprite),
            _ when SkeletonLibrary.Of.Has(name + PartSuffix) => CreatePillar(name),
            _ when SkeletonLibrary.Of.Has(name) => CreateSkeleton(name, name, Templates),
            _ when AtlasLibrary.Of.GetSprite(AtlasName, name) is not null => CreateSpriteOverlay(name),
            _ => null,
        };

    private SceneObject CreatePillar(string name)
    {
        var template = new SceneObject(name, Templates);
        var pillar = template.AddBehaviour<PillarPrefab>();
        var part = CreateSkeleton(name + PartSuffix, name + PartSuffix, template.Transform);
        part.SetActive(false);
        pillar.PillarPartsPrefab = part;
        return template;
    }

    private static SceneObject CreateSkeleton(string objectName, string skeleton, Transform parent)
    {
        var template = new SceneObject(objectName, parent);
        var renderer = template.AddBehaviour<SkeletonAnimation>();
        renderer.SetSkeleton(skeleton);
        renderer.SortingLayerName = StageSortingLayers.Special;
        return template;
    }

    // The fog: the first child holds the sprite, scaled by the fog code to cover the map.
    private SceneObject CreateSpriteOverlay(string name)
    {
        var template = new SceneObject(name, Templates);
        var child = new SceneObject(name + "_sprite", template.Transform);
        var sprite = child.AddBehaviour<SpriteRenderer>();
        sprite.SetSprite(AtlasName, name);
        sprite.SortingLayerName = StageSortingLayers.Foreground;
        return template;
    }

    private SceneObject CreateOverlay<T>(string name, string spriteName)
        where T : Behaviour, new()
    {
        var template = new SceneObject(name, Templates);
        var sprite = template.AddBehaviour<SpriteRenderer>();
        sprite.SetSprite(AtlasName, spriteName);
        sprite.SortingLayerName = StageSortingLayers.Background;
        template.AddBehaviour<T>();
        return template;
    }
}
