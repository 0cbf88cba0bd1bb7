using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// The shell pool: the templates of the shells' pictures, by the shell rows' prefab names, and the copies each
/// flying shell takes from them. A name whose skeleton is packed is an animated shell; one whose sprite is in
/// the "shells" atlas is a still one. A name with neither spawns nothing, and the shell flies unseen. Both
/// draw above the trails, so that a ribbon streams from behind its shell.
/// </summary>
public sealed class ShellDynamicPool() : SceneObjectDynamicPool(PoolName)
{
    public const string PoolName = "ShellDynamic";
    public const string AtlasName = "shells";

    /// <summary>The layer above the trails' own.</summary>
    public const string SortingLayer = StageSortingLayers.Foreground;

    public string Path { get; } = "Prefabs/Shell/";

    /// <summary>Adds the templates of shells named since the last load (a unit that joins mid-battle).</summary>
    public override void AddNewMemoryDynamicPool() => LoadQueued();

    /// <summary>Every shell the battle's units can fire.</summary>
    protected override IEnumerable<string> QueuedNames() => DataLoadManager.Instance.GetGameDatas(GameBundleIds.Shell);

    protected override SceneObject? BuildTemplate(string name)
    {
        if (SkeletonLibrary.Of.Has(name))
        {
            var template = new SceneObject(name, Templates);
            var renderer = template.AddBehaviour<SkeletonAnimation>();
            renderer.SetSkeleton(name);
            renderer.SortingLayerName = SortingLayer;
            return template;
        }
        if (AtlasLibrary.Of.GetSprite(AtlasName, name) is not null)
        {
            var template = new SceneObject(name, Templates);
            var sprite = template.AddBehaviour<SpriteRenderer>();
            sprite.SetSprite(AtlasName, name);
            sprite.SortingLayerName = SortingLayer;
            return template;
        }
        return null;
    }
}
