using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.App;

/// <summary>
/// The scale the interface's atlas pages are stored at: the interface is laid out for a 1920 x 1080 screen
/// and drawn smaller on a smaller one, so its pages are kept at the size they are drawn (two thirds of their
/// pixels across at 1280 x 720), decoded once with good filtering. The world's pages, shown at the camera's
/// zoom, keep their own size, but for a stage's hazy layers, which are only ever drawn smaller than their art.
/// </summary>
public static class PageScale
{
    /// <summary>The atlases only the interface draws.</summary>
    public static readonly IReadOnlySet<string> InterfaceAtlases = new HashSet<string>(StringComparer.Ordinal)
    {
        "ui",
        "app",
        "lobby",
        "icons",
        "icons_reward",
        "icons_skill",
        "friends",
        "community",
        "profile",
        "pictures",
        "ui_social",
    };

    /// <summary>
    /// Pages of their own that only the interface draws, in atlases the world draws from too: the units'
    /// portraits (the battle's unit list, the lobby's unit cards, the results), whose units are drawn by the camera.
    /// </summary>
    public static readonly IReadOnlySet<string> InterfacePages = new HashSet<string>(StringComparer.Ordinal)
    {
        "units.portraits",
    };

    /// <summary>Stores the interface's pages at the size the screen of <paramref name="runtime"/> draws them.</summary>
    public static void Apply(Runtime runtime) =>
        AtlasLibrary.Of.StoredScale = page => StoredScale(page, runtime.Host.Screen.Width, runtime.Host.Screen.Height);

    /// <summary>
    /// The scale a page is stored at on a screen of this size, by its name: an atlas's for its first page,
    /// "NAME.SUB" for a page of its own, which is the interface's when its atlas is or when it is one of
    /// <see cref="InterfacePages"/>.
    /// </summary>
    public static float StoredScale(string page, int screenWidth, int screenHeight) =>
        InterfaceAtlases.Contains(AtlasOf(page)) || InterfacePages.Contains(page)
            ? UIRoot.DrawnScale(screenWidth, screenHeight)
        : IsStageHaze(page) ? Velmorak.Battle.StageBackground.HazeDrawnScale(screenHeight)
        : 1f;

    /// <summary>
    /// A stage's page of hazy layers ("stages_NAME.haze", or the meadow's "stages.map_meadow.haze"), drawn only
    /// into the haze's quarter-sized picture: stored at the size that picture draws it at the closest zoom.
    /// </summary>
    public static bool IsStageHaze(string page) =>
        AtlasOf(page).StartsWith("stages", StringComparison.Ordinal)
        && page.EndsWith("." + Velmorak.Battle.StageBackground.HazePage, StringComparison.Ordinal);

    private static string AtlasOf(string page) => page.Split('.', 2)[0];
}
