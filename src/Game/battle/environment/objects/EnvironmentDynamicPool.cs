using System.Collections;
using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The environment pool: the templates of pillars, fog, weather tiles and the two background overlays, and
/// the copies spawned from them. A name whose skeleton "NAME_part" is packed is a pillar of those parts; one
/// whose skeleton "NAME" is packed is an animated tile; one whose sprite "NAME" is in the "environment" atlas
/// is an overlay drawn by its first child. Templates stay cached until the pool is filled again.
/// </summary>
public sealed class EnvironmentDynamicPool : BaseDynamicPool
{
    public const string PoolName = "EnvironmentDynamic";
    public const string AtlasName = "environment";
    public const string PartSuffix = "_part";
    public const string BlackoutSprite = "env_blackout";
    public const string SelectZoneSprite = "env_select_zone";

    private readonly Dictionary<string, SceneObject> _environmentTransform = new(StringComparer.Ordinal);
    private SceneObject? _templates;

    public string Path { get; } = "Prefabs/Environment/";

    public IReadOnlyCollection<string> TemplateNames => _environmentTransform.Keys;

    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        var attach = base.StartAttach(PoolName);
        while (attach.MoveNext()) { }
        yield break;
    }

    public override IEnumerator SetMemoryDynamicPool()
    {
        _environmentTransform.Clear();
        foreach (var name in StageResourceLists.Get(StageResourceGroup.Environment_Pillar))
            LoadTemplate(name);
        foreach (var name in StageResourceLists.Get(StageResourceGroup.Environment_Weather))
            LoadTemplate(name);
        yield break;
    }

    public override Transform? SpawnMemoryDynamicPool(string actorname, Vector3 vpos)
    {
        if (spawnPool == null || LoadTemplate(actorname) is not { } template)
            return null;
        var copy = spawnPool.Spawn(template, vpos, Quaternion.Identity);
        copy.LocalPosition = vpos;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>The cached template of the name, made on first use; none when no content fits the name.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (_environmentTransform.TryGetValue(name, out var cached))
            return cached;
        var template = CreateTemplate(name);
        if (template == null)
            return null;
        template.SetActive(false);
        _environmentTransform[name] = template;
        return template;
    }

    /// <summary>Enters a template made elsewhere (a test, an editor) under its name.</summary>
    public void Enter(string name, SceneObject template)
    {
        template.SetActive(false);
        template.Transform.SetParent(Templates, keepWorld: false);
        _environmentTransform[name] = template;
    }

    private Transform Templates => (_templates ??= new SceneObject(PoolName + "Templates", Transform)).Transform;

    private SceneObject? CreateTemplate(string name) =>
        name switch
        {
            EnvironmentManager.BlackoutName => CreateOverlay<BGBlackout>(name, BlackoutSprite),
            EnvironmentManager.SelectZoneName => CreateOverlay<BGSelectZone>(name, SelectZoneSprite),
            _ when SkeletonLibrary.Of.Get(name + PartSuffix) is not null => CreatePillar(name),
            _ when SkeletonLibrary.Of.Get(name) is not null => CreateSkeleton(name, name, Templates),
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
