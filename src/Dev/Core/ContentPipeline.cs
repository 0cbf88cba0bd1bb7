using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Core;

/// <summary>
/// Runs the packers over content/ into the packed output, then, for `check`, every content check. A packer
/// or check that throws is reported as a problem of its own, so that one broken rule does not hide the others.
/// </summary>
public sealed class ContentPipeline(IReadOnlyList<IContentPacker> packers, IReadOnlyList<IContentCheck> checks)
{
    public static ContentPipeline Discover() =>
        new(ToolTypes.CreateAll<IContentPacker>(), ToolTypes.CreateAll<IContentCheck>());

    public IReadOnlyList<IContentPacker> Packers => packers;

    public IReadOnlyList<IContentCheck> Checks => checks;

    public PackContext Pack(RepositoryPaths paths, bool force)
    {
        var context = new PackContext(paths.Content, paths.Packed) { Force = force };
        Directory.CreateDirectory(paths.Packed);
        foreach (var packer in packers)
        {
            try
            {
                packer.Pack(context);
            }
            catch (Exception e)
            {
                context.Problem(
                    Path.Combine(paths.Content, packer.SourceFolder),
                    0,
                    $"{packer.GetType().Name} failed: {e.Message}"
                );
            }
        }
        return context;
    }

    public void RunChecks(PackContext context)
    {
        foreach (var check in checks)
        {
            try
            {
                check.Check(context);
            }
            catch (Exception e)
            {
                context.Problem(context.ContentRoot, 0, $"check '{check.Name}' failed: {e.Message}");
            }
        }
    }
}
