using System.Reflection;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Templates;

namespace Velmorak.Dev.Templates;

/// <summary>
/// Checks every template against the code: packs them afresh (missing or cyclic <c>use</c>, bad YAML) and
/// loads each as the game would (unknown type, field or method, an unset required reference, a missing
/// template or asset), telling each problem with the authored file and line.
/// </summary>
public sealed class TemplateCheck : IContentCheck
{
    private const string GameAssembly = "Velmorak.Game";

    public string Name => "templates";

    public void Check(PackContext context)
    {
        LoadGameTypes();
        var scratch = Path.Combine(Path.GetTempPath(), "velmorak-template-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            var packContext = new PackContext(context.ContentRoot, scratch) { Force = true };
            new TemplatePacker().Pack(packContext);
            foreach (var p in packContext.Problems)
                context.Problem(Path.Combine(context.ContentRoot, p.File), p.Line, p.Cause);
            var library = new TemplateLibrary(scratch) { StrictAssets = false };
            foreach (var resolver in AssetResolvers(context.OutputRoot))
                library.RegisterAsset(resolver);
            foreach (var key in library.Keys)
            foreach (var problem in library.Check(key))
                context.Problem(Path.Combine(context.ContentRoot, problem.File), problem.Line, problem.Cause);
        }
        finally
        {
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>The game's behaviours must be loaded for their names to be found.</summary>
    private static void LoadGameTypes()
    {
        try
        {
            Assembly.Load(GameAssembly);
        }
        catch (FileNotFoundException)
        {
            // A tool built without the game checks against the engine's behaviours alone.
        }
    }

    /// <summary>Every asset resolver of the loaded assemblies that can be made over the packed content.</summary>
    private static IEnumerable<ITemplateAssetResolver> AssetResolvers(string packedRoot)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.IsAbstract || !typeof(ITemplateAssetResolver).IsAssignableFrom(type))
                    continue;
                if (type.GetConstructor([typeof(string)]) is { } constructor)
                    yield return (ITemplateAssetResolver)constructor.Invoke([packedRoot]);
            }
        }
    }
}
