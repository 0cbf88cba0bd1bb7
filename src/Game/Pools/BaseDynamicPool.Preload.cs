using System.Collections;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Engine.Templates;

namespace Velmorak;

/// <summary>
/// The preload operations that the per-kind pools run while the battle loads: for each name, make sure its
/// bundle is there and, unless the pool loads on first spawn, load its template into the caller's dictionary.
/// A name already in the dictionary is neither fetched nor loaded again; a template that does not load is
/// skipped.
/// </summary>
public partial class BaseDynamicPool
{
    private const string Separator = "/";

    /// <summary>Templates at path + name + "/" + name, their bundles without a language.</summary>
    public IEnumerator AddMemoryDynamicPool(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isDynamicLoad
    ) => Preload(path, list, objectTransform, isDynamicLoad, Language.Count, subFolder: true);

    /// <summary>As <see cref="AddMemoryDynamicPool"/>, with the bundles of the build's own language.</summary>
    public IEnumerator AddMemoryDynamicPoolGlobal(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isDynamicLoad
    ) => Preload(path, list, objectTransform, isDynamicLoad, SystemEnvironment.Instance.Language, subFolder: true);

    /// <summary>As <see cref="AddMemoryDynamicPool"/>, run to its end before returning.</summary>
    public void AddNewMemoryDynamicPool_NotCoroutine(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isAddSkeletonData,
        bool isDynamicLoad
    )
    {
        _ = isAddSkeletonData;
        RunToEnd(Preload(path, list, objectTransform, isDynamicLoad, Language.Count, subFolder: true));
    }

    /// <summary>Templates that all lie in one shared bundle, checked once, and are loaded from it.</summary>
    public IEnumerator AddMemoryDynamicPoolByOneBundle(
        string path,
        string oneKey,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isDynamicLoad
    )
    {
        yield return BundleLoads.Ensure(oneKey, AssetBundleType.Prefab, Language.Count);
        if (isDynamicLoad)
            yield break;
        foreach (var name in list)
            if (!objectTransform.ContainsKey(name))
                Keep(
                    objectTransform,
                    name,
                    ResourceManager.Instance.LoadByOneBundle(
                        TemplatePath(path, name, true),
                        oneKey,
                        AssetBundleType.Prefab
                    )
                );
    }

    /// <summary>World-space interface templates, which lie directly at path + name.</summary>
    public IEnumerator AddWorldUIMemoryDynamicPool(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isAddSkeletonData,
        bool isDynamicLoad
    )
    {
        _ = isAddSkeletonData;
        return Preload(path, list, objectTransform, isDynamicLoad, Language.Count, subFolder: false);
    }

    /// <summary>Backgrounds: each needs its picture bundle as well as its template bundle, and always loads.</summary>
    public IEnumerator AddBackgroundMemoryDynamicPool(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isAddSkeletonData
    )
    {
        _ = isAddSkeletonData;
        foreach (var name in list)
        {
            if (objectTransform.ContainsKey(name))
                continue;
            yield return BundleLoads.Ensure(name, AssetBundleType.Texture, Language.Count);
            yield return BundleLoads.Ensure(name, AssetBundleType.Prefab, Language.Count);
            Keep(
                objectTransform,
                name,
                ResourceManager.Instance.Load(TemplatePath(path, name, true), AssetBundleType.Prefab)
            );
        }
    }

    private static IEnumerator Preload(
        string path,
        IEnumerable<string> list,
        IDictionary<string, Template> objectTransform,
        bool isDynamicLoad,
        Language language,
        bool subFolder
    )
    {
        foreach (var name in list)
        {
            if (objectTransform.ContainsKey(name))
                continue;
            yield return BundleLoads.Ensure(name, AssetBundleType.Prefab, language);
            if (!isDynamicLoad)
                Keep(
                    objectTransform,
                    name,
                    ResourceManager.Instance.Load(TemplatePath(path, name, subFolder), AssetBundleType.Prefab)
                );
        }
    }

    private static string TemplatePath(string path, string name, bool subFolder) =>
        subFolder ? path + name + Separator + name : path + name;

    // Only a template is kept; anything else that a path answers is passed over.
    private static void Keep(IDictionary<string, Template> objectTransform, string name, object? loaded)
    {
        if (loaded is Template template)
            objectTransform[name] = template;
    }

    // Nested tasks are stepped in place, so that the whole preload finishes before the call returns.
    private static void RunToEnd(IEnumerator task)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(task);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator inner)
                stack.Push(inner);
        }
    }
}
