/*
 * Holds compile-time strings and one pure lookup, with no state and no required call order. The
 * lookup hands a platform name back unchanged when it equals one of the five platform constants,
 * and gives an empty string for anything else.
 */
namespace VX.AssetBundle;

/// <summary>The platform folders of the bundle address and the keys of the shared bundles.</summary>
public static class AssetBundleUtil
{
    public const uint Version = 1;
    /// <summary>
    /// These five values are also the patterns of the switch below, which compares exactly and by
    /// case: "Windows" comes back as "Windows", while "windows" or "StandaloneWindows64" gives "".
    /// </summary>
    public const string Android = "Android";
    public const string iOS = "iOS";
    public const string StandaloneWindows64 = "Windows";
    public const string StandaloneOSXUniversal = "OSX";
    public const string Linux = "Linux";

    /// <summary>
    /// BundleFileName.TryParse accepts only lower-case letters, digits, '_' and '-' in a name, so a
    /// key used there must keep to them.
    /// </summary>
    public const string UI_PREFABS = "uiprefabs";
    public const string COSTUME_PREFABS = "costumeprefabs";
    public const string EFFECT_PREFABS = "effectprefabs";
    public const string GEAR_PREFABS = "gearprefabs";
    public const string PROP_PREFABS = "propprefabs";
    public const string SHELL_PREFABS = "shellprefabs";
    public const string SHIELD_PREFABS = "shieldprefabs";
    public const string CHARACTER_ETC_PREFABS = "characteretcprefabs";
    public const string MAP_DATAS = "mapdatas";
    /// <summary>
    /// The value does not follow from the constant's name: "datas" is dropped here and for
    /// terrains, but kept in "mapdatas".
    /// </summary>
    public const string STAGE_BACKGROUND_DATAS = "stagebackgrounds";
    public const string TERRAIN_DATAS = "terrains";
    public const string XMLS = "xmls";
    public const string SCRIPTABLE_OBJECTS = "scriptableobjects";
    public const string ATLASS = "atlass";
    public const string PACKAGES = "packages";
    public const string LOADINGS = "loadings";
    public const string GAME_CHARACTER_SOUNDS = "gamecharactersounds";
    public const string GAME_EFFECT_SOUNDS = "gameeffectsounds";
    public const string UI_EFFECT_SOUNDS = "uieffectsounds";
    public const string BGMS = "bgms";
    public const string CHARACTER_VOICES = "charactervoices";

    /// <summary>The folder of the bundle address for a platform; the desktop build serves its own.</summary>
    public static string GetPlatformFolderForAssetBundles(string platform) =>
        platform switch
        {
            Android or iOS or StandaloneWindows64 or StandaloneOSXUniversal or Linux => platform,
            _ => string.Empty,
        };
}
