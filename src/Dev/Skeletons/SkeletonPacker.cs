using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Skeletons;

/// <summary>
/// Packs content/skeletons/NAME.yaml into skeletons/NAME.json; a broken skeleton is refused and not written.
/// <code>
/// atlas: FOLDER            # the art folder whose sprites the attachments name
/// width: 170               # authored size in pixels, for telling whether it is on screen
/// height: 140
/// bones: [ { name, parent, length, x, y, rotation, scaleX, scaleY } ]          # one root; y up, pixels, degrees
/// slots: [ { name, bone, attachment, color: rrggbb(aa) } ]                      # back to front
/// skins: [ { name, attachments: [ { slot, name, sprite, x, y, rotation, scaleX, scaleY, width, height } ] } ]
/// events: [ { name, int, float, string } ]
/// animations:
///   - name: attack
///     duration: 0.8        # optional; the last key's time otherwise
///     bones: [ { bone, rotate: [ { time, angle, curve } ], translate: [ { time, x, y } ], scale: [ { time, x, y } ] } ]
///     slots: [ { slot, color: [ { time, color } ], attachment: [ { time, name } ] } ]
///     drawOrder: [ { time, order: [ every slot name ] } ]
///     events: [ { time, name, int, float, string } ]
/// </code>
/// Rotations add to the setup pose, translations add and scales multiply; a curve is linear, stepped or
/// [x1, y1, x2, y2] and eases toward the next key; a "sprite" left out is the attachment's name.
/// </summary>
public sealed class SkeletonPacker : IContentPacker
{
    public string SourceFolder => SkeletonSources.Folder;

    public void Pack(PackContext context)
    {
        foreach (var file in SkeletonSources.Files(context))
        {
            var output = context.OutputFor(file, ".json");
            if (!context.IsStale(output, [file, .. SpriteFolderFiles(context)]))
                continue;
            var json = SkeletonSources.Read(context, file);
            if (json is not null)
                context.WriteOutput(output, json);
        }
    }

    /// <summary>Art comes and goes under the skeletons, so any art change re-checks them; there are few.</summary>
    private static IEnumerable<string> SpriteFolderFiles(PackContext context)
    {
        var art = Path.Combine(context.ContentRoot, SkeletonSources.ArtFolder);
        return Directory.Exists(art) ? Directory.EnumerateFiles(art, "*", SearchOption.AllDirectories) : [];
    }
}
