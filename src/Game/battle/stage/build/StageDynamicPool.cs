using System.Collections;
using SkiaSharp;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;

namespace Velmorak.Battle;

/// <summary>
/// The stage pool: the templates of a battle's backgrounds, terrain pieces, stamp masks and stage shaders, loaded
/// once while the battle scene loads, and the copies spawned from them. A terrain piece's template is its one-bit
/// mask "art/stages/STAGE/masks/NAME.png" with the fill "NAME_fill" of the "stages" atlas, or of its theme's own
/// "stages_THEME"; a background's is the parallax tree of its sprites "NAME_far", "NAME_mid", "NAME_near" and "NAME_cloud". A returned copy waits for its next spawn as it was left: the
/// terrain set-up makes its ground whole again. The battle scene registers it with the pool manager as the
/// <see cref="GameObjectPoolIds.Stage"/> pool, through which the stage build spawns and returns its pieces.
/// </summary>
public sealed class StageDynamicPool : BaseDynamicPool
{
    public const string PoolName = "StageDynamic";
    public const string AtlasName = "stages";

    /// <summary>A theme's own atlas is this prefix and the theme, the first word of its pictures' names.</summary>
    public const string ThemeAtlasPrefix = "stages_";
    public const string FillSuffix = "_fill";
    public const string MaskFolder = "masks";
    public const string StagesArtFolder = "stages";
    public const string MaskExtension = ".png";

    private readonly Dictionary<string, SceneObject> _stageTransform = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<SceneObject>> _free = new(StringComparer.Ordinal);
    private SceneObject? _group;
    private StageDynamic? _stageDynamic;

    /// <summary>The pool of the loading or running battle scene.</summary>
    public static StageDynamicPool? Current { get; private set; }

    public string AttachedName { get; private set; } = string.Empty;

    /// <summary>Where the masks are read from; the packed art unless a caller points elsewhere.</summary>
    public static string? ArtFolder { get; set; }

    public IReadOnlyCollection<string> TemplateNames => _stageTransform.Keys;

    /// <summary>The pool's templates filed by kind.</summary>
    public StageDynamic StageDynamic => _stageDynamic ??= GetBehaviour<StageDynamic>() ?? AddBehaviour<StageDynamic>();

    protected override void OnCreate() => Current = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    /// <summary>Attaches to the stage's spawn pool, whatever name is asked for.</summary>
    public override IEnumerator StartAttach(string name)
    {
        _ = name;
        AttachedName = PoolName;
        poolName = PoolName;
        if (_group == null)
        {
            _group = new SceneObject(PoolName, Transform);
            _group.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            _group.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        Current = this;
        yield break;
    }

    /// <summary>Loads every stage template the battle's resource lists name, from an empty table.</summary>
    public override IEnumerator SetMemoryDynamicPool()
    {
        _stageTransform.Clear();
        StageDynamic.Clear();
        StageDynamic.MapDataPoolTransform = StageDataManager.Instance.Transform;
        LoadTemplates(StageResourceLists.Backgrounds, StageResourceLists.OutlineDecals, StageResourceLists.Terrains);
        yield break;
    }

    /// <summary>Loads, at once, the decals and terrain pieces the lists name that are not loaded yet.</summary>
    public override void AddNewMemoryDynamicPool() =>
        LoadTemplates([], StageResourceLists.OutlineDecals, StageResourceLists.Terrains);

    public void LoadTemplates(IEnumerable<string> backgrounds, IEnumerable<string> decals, IEnumerable<string> terrains)
    {
        foreach (var name in backgrounds)
            if (!_stageTransform.ContainsKey(name))
                Enter(name, StageBackground.CreateTemplate(name, GroupTransform));
        foreach (var name in decals)
            if (!_stageTransform.ContainsKey(name))
                Enter(name, CreateDecalTemplate(name));
        foreach (var name in terrains)
            if (!_stageTransform.ContainsKey(name))
                Enter(name, CreateTerrainTemplate(name));
        if (!_stageTransform.ContainsKey(StampDataPool.TemplateName))
            Enter(StampDataPool.TemplateName, CreateHolder<StampDataPool>(StampDataPool.TemplateName));
        if (!_stageTransform.ContainsKey(StageShaderPool.TemplateName))
            Enter(StageShaderPool.TemplateName, CreateHolder<StageShaderPool>(StageShaderPool.TemplateName));
    }

    /// <summary>A copy of the named template at the position under the pool's group, or none when the table lacks it.</summary>
    public override Transform? SpawnMemoryDynamicPool(string actorname, System.Numerics.Vector3 vpos) =>
        SpawnMemoryDynamicPool(actorname, vpos, null);

    /// <summary>A copy of the named template at the local position under the parent, or none when the table lacks it.</summary>
    public Transform? SpawnMemoryDynamicPool(string actorname, System.Numerics.Vector3 vpos, Transform? parent)
    {
        if (!_stageTransform.TryGetValue(actorname, out var template))
            return null;
        var copy =
            _free.TryGetValue(actorname, out var stack) && stack.Count > 0
                ? stack.Pop()
                : MakeCopy(actorname, template);
        copy.Transform.SetParent(parent ?? GroupTransform, keepWorld: false);
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.Transform.LocalPosition = vpos;
        copy.SetActive(true);
        return copy.Transform;
    }

    public override void DespawnGenerateActor(Transform target) => Despawn(target);

    /// <summary>Returns a copy of this pool and keeps it waiting under the parent.</summary>
    public override void DespawnGenerateActor(Transform target, Transform parent)
    {
        if (target.SceneObject.GetBehaviour<StagePooled>() is null)
            return;
        Despawn(target);
        target.SetParent(parent, keepWorld: false);
    }

    public void Despawn(Transform instance)
    {
        var copy = instance.SceneObject;
        var name = copy.GetBehaviour<StagePooled>()?.TemplateName;
        if (name is null)
            return;
        copy.SetActive(false);
        copy.Transform.SetParent(GroupTransform, keepWorld: false);
        if (!_free.TryGetValue(name, out var stack))
            _free[name] = stack = new Stack<SceneObject>();
        if (!stack.Contains(copy))
            stack.Push(copy);
    }

    public Transform GetStageDynamicTransform() => GroupTransform;

    /// <summary>The terrain of the loaded template itself, never of a copy.</summary>
    public Terrain2DObject? GetTerrain2DObject(string objectName) =>
        _stageTransform.TryGetValue(objectName, out var template) ? template.GetBehaviour<Terrain2DObject>() : null;

    /// <summary>Enters a template made elsewhere (an editor, a test) under its name.</summary>
    public void Enter(string name, SceneObject? template)
    {
        if (template == null)
            return;
        template.SetActive(false);
        template.Transform.SetParent(GroupTransform, keepWorld: false);
        _stageTransform[name] = template;
        StageDynamic.Register(template.Transform);
    }

    /// <summary>A terrain template from a mask already in memory, as an editor or a test makes one.</summary>
    public SceneObject CreateTerrainTemplate(string name, DestructibleSprite mask)
    {
        var template = new SceneObject(name, GroupTransform);
        template.AddBehaviour<Terrain2DObject>().Bind(mask);
        template.GetBehaviour<Terrain2DObject>()!.TemplateName = name;
        return template;
    }

    private Transform GroupTransform
    {
        get
        {
            if (_group == null)
                _group = new SceneObject(PoolName, Transform);
            return _group.Transform;
        }
    }

    private SceneObject? CreateTerrainTemplate(string name)
    {
        var path = FindMask(name);
        if (path is null)
            return null;
        return CreateTerrainTemplate(name, DestructibleSprite.TemplateFromMaskPng(File.ReadAllBytes(path)));
    }

    /// <summary>A decal laid on the ground: its sprite, shown only over the ground left under it.</summary>
    private SceneObject CreateDecalTemplate(string name)
    {
        var template = new SceneObject(name, GroupTransform);
        template.AddBehaviour<SpriteRenderer>().SetSprite(AtlasFor(name), name);
        template.AddBehaviour<GroundDecal>();
        return template;
    }

    private SceneObject CreateHolder<T>(string name)
        where T : Behaviour, new()
    {
        var template = new SceneObject(name, GroupTransform);
        template.AddBehaviour<T>();
        return template;
    }

    private SceneObject MakeCopy(string name, SceneObject template)
    {
        SceneObject copy;
        if (template.GetBehaviour<Terrain2DObject>() is { Destructible: { } mask })
        {
            copy = new SceneObject(name, GroupTransform);
            var terrain = copy.AddBehaviour<Terrain2DObject>();
            // The template is never carved: the copy reads its unbroken mask rather than keeping another.
            var sprite = DestructibleSprite.CopyOf(mask);
            terrain.Bind(sprite);
            terrain.TemplateName = name;
            // The renderer keeps the fill's pixels itself; the picture they were read from goes at once.
            using var fill = LoadFill(name);
            if (fill is not null)
            {
                var renderer = copy.AddBehaviour<TerrainRenderer>();
                renderer.Bind(sprite, fill);
                renderer.SortingLayerName = StageSortingLayers.Terrain;
            }
        }
        else if (template.GetBehaviour<ParallaxController>() is not null)
            copy = StageBackground.CreateTemplate(name, GroupTransform);
        else if (template.GetBehaviour<SpriteRenderer>() is { } sprite)
        {
            copy = new SceneObject(name, GroupTransform);
            var renderer = copy.AddBehaviour<SpriteRenderer>();
            renderer.Frame = sprite.Frame;
            if (template.GetBehaviour<GroundDecal>() is not null)
                copy.AddBehaviour<GroundDecal>();
        }
        else if (template.GetBehaviour<StampDataPool>() is not null)
            copy = CreateHolder<StampDataPool>(name);
        else
            copy = CreateHolder<StageShaderPool>(name);
        copy.AddBehaviour<StagePooled>().TemplateName = name;
        return copy;
    }

    private static SKBitmap? LoadFill(string name)
    {
        var frame = FindSprite(name + FillSuffix);
        if (frame?.Texture.Image is null)
            return null;
        var bitmap = new SKBitmap(frame.Rect.Width, frame.Rect.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        frame.Texture.DrawPart(
            canvas,
            frame.Rect,
            new SKRect(0, 0, frame.Rect.Width, frame.Rect.Height),
            new SKSamplingOptions(SKFilterMode.Nearest),
            null
        );
        return bitmap;
    }

    /// <summary>
    /// A stage picture, from the shared atlas or else from its theme's own: one atlas page cannot hold the
    /// ground and sky of every stage, so each theme past the first packs its pictures apart.
    /// </summary>
    public static SpriteFrame? FindSprite(string spriteName) =>
        AtlasLibrary.Of.GetSprite(AtlasFor(spriteName), spriteName);

    /// <summary>The atlas that holds the picture: the shared one when it is there, else its theme's.</summary>
    public static string AtlasFor(string spriteName)
    {
        // Asked without telling: a theme's picture is missing from the shared atlas by design.
        if (AtlasLibrary.Of.Get(AtlasName)?.Find(spriteName) is not null)
            return AtlasName;
        var theme = spriteName.IndexOf('_', StringComparison.Ordinal);
        var themeAtlas = theme > 0 ? ThemeAtlasPrefix + spriteName[..theme] : null;
        return themeAtlas is not null && AtlasLibrary.Of.Has(themeAtlas) ? themeAtlas : AtlasName;
    }

    /// <summary>The file of a terrain piece's mask: the first stage folder that holds one of that name.</summary>
    public static string? FindMask(string name)
    {
        var roots = ArtFolder is not null
            ? [ArtFolder]
            : new[]
            {
                Path.Combine(ContentLocator.Find(), "art"),
                ContentLocator.FindSourceRoot() is { } source ? Path.Combine(source, "content", "art") : null,
            };
        foreach (var root in roots)
        {
            if (root is null)
                continue;
            var stages = Path.Combine(root, StagesArtFolder);
            if (!Directory.Exists(stages))
                continue;
            foreach (var stage in Directory.GetDirectories(stages).Order(StringComparer.Ordinal))
            {
                var path = Path.Combine(stage, MaskFolder, name + MaskExtension);
                if (File.Exists(path))
                    return path;
            }
        }
        return null;
    }
}
