namespace Velmorak.Dev.Pack;

/// <summary>
/// Turns one kind of authored content (a folder under content/) into what the game loads (the same folder
/// under the packed output). Packers are found by reflection; each says which folder it reads.
/// </summary>
public interface IContentPacker
{
    /// <summary>The folder under content/ that this packer reads, such as "templates" or "art".</summary>
    string SourceFolder { get; }

    /// <summary>Packs what changed since the last run; reports every problem with file, line and cause.</summary>
    void Pack(PackContext context);
}
