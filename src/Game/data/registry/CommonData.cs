namespace Velmorak.Data;

/// <summary>The fixed file and folder names of the patch service, joined with "/" to its content address.</summary>
public static class CommonData
{
    public const string lastVersionRepo = "latest";
    public const string patchVersionFN = "patch.xml";
    public const string assetbundleFN = "assets.xml";
    public const string cnfFN = "AbConfig.xml";
    public const string repoPath = "AbExports";
    public const string abverListFN = "AbVerList.xml";
}
