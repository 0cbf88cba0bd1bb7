using System.Text.Json;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Stages;

/// <summary>
/// Stage records (content/stages/NAME.json) go into the packed output as they are, after a check that each is
/// well-formed JSON: the stage build reads them from the packed content. Their masks and art are packed with
/// the other art.
/// </summary>
public sealed class StagePacker : IContentPacker
{
    public const string Folder = "stages";
    public const string SourceExtension = ".json";

    public string SourceFolder => Folder;

    public void Pack(PackContext context)
    {
        foreach (var file in context.SourceFiles(Folder, SourceExtension))
        {
            var output = context.OutputFor(file);
            if (!context.IsStale(output, file))
                continue;
            var bytes = File.ReadAllBytes(file);
            try
            {
                using var _ = JsonDocument.Parse(bytes);
            }
            catch (JsonException e)
            {
                context.Problem(file, (int)(e.LineNumber ?? 0) + 1, e.Message);
                continue;
            }
            context.WriteOutput(output, bytes);
        }
    }
}
