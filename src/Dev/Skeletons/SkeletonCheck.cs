using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Skeletons;

/// <summary>Every authored skeleton reads, refers only to what it defines and finds its sprites.</summary>
public sealed class SkeletonCheck : IContentCheck
{
    public string Name => "skeletons";

    public void Check(PackContext context)
    {
        foreach (var file in SkeletonSources.Files(context))
        {
            // A file the packer already refused in this run has been told once; telling it again adds nothing.
            var relative = Path.GetRelativePath(context.ContentRoot, file);
            if (!context.Problems.Any(p => p.File == relative))
                SkeletonSources.Read(context, file);
        }
    }
}
