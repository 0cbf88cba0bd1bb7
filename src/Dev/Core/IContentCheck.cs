using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Check;

/// <summary>
/// One rule of `./dev check`, run over the authored content and the packed output. Rules are found by
/// reflection; each reports what it finds with file, line and cause.
/// </summary>
public interface IContentCheck
{
    string Name { get; }

    void Check(PackContext context);
}
