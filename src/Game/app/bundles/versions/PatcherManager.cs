/*
 * Runs as nested routines that hand control back to the engine while a download is pending.
 * SetRepogitory prepares the addresses and companions and then enters StartPatch, which compares
 * versions and passes the server's document to GetPatchInfo, which in turn runs Downloading once
 * per bundle. The routines return no result to each other: failures travel through
 * PatchErrorCount, and StartPatch saves the server's version file only while that count is zero.
 * PatchURL must be set before SetRepogitory runs, and PatchVersion's static major and minor must
 * be loaded before the patch list is built.
 */
using System.Collections;
using System.Text;
using System.Xml;
using Velmorak;
using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>
/// The patcher driven by XML version files: compares the phone's version with the server's, fetches every
/// bundle that the newer versions of the phone's major created or modified into the bundle cache under a
/// per-bundle version number, and shows its state in three lines. A run that could not bring the phone up to
/// the server's version (an unreachable or unreadable file, a newer major, a failed bundle) ends in the error
/// state and leaves the local version file as it was, so the next run tries again.
/// </summary>
public sealed class PatcherManager : Behaviour
{
    public const string ObjectName = "PatcherManager";
    public const string DoneMessage = "Done";
    public const string CheckingMessage = "Checking new version...";
    public const string UpdatingMessage = "Start updating...";
    public const string FinishMessage = "Finish !";
    public const string ErrorMessage = "Error...";
    public const string DownloadingMessage = "Downloading.. ";
    public const string PatchErrorLog = "Patch Error : ";
    public const string FetchErrorLog = "WWW Error : ";
    public const string NewerMajorMessage = "Error... the server is at a newer major version ";
    public const string UnreadableMessage = "Error... unreadable ";
    public const int FullProgress = 100;

    private static PatcherManager? _instance;

    private PatcherRepogitory? patcherRepogitory;
    private TextInfoPatcher? textInfoPatcher;

    public string PatchMessage { get; set; } = DoneMessage;

    public string PatchURL { get; set; } = string.Empty;

    public string PatchLastLog { get; set; } = string.Empty;

    public int PatchProgress { get; set; }

    /// <summary>
    /// Reset by StartPatch and raised by Fail, Downloading and unreadable bundle lists; anything
    /// above zero keeps the new version file from being saved.
    /// </summary>
    public int PatchErrorCount { get; set; }

    /// <summary>The platform folder appended to the patch address at the start.</summary>
    public static string PlatformFolder { get; set; } = AssetBundleUtil.Linux;

    public static PatcherManager Instance
    {
        get
        {
            if (_instance != null)
                return _instance;
            var go = new SceneObject(ObjectName);
            go.KeepAcrossScenes();
            _instance = go.AddBehaviour<PatcherManager>();
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        // Fills in the profile folder only when none was chosen, so a folder set before this
        // object is created stays in force.
        if (PatchVersion.DataFolder.Length == 0)
            PatchVersion.DataFolder = Runtime.Current.Host.Folders.Profile;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance clears the field; destroying another copy leaves Instance
        // pointing at the live one.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>The start routine: addresses, the manifest loader, the state lines, then the patch.</summary>
    public IEnumerator SetRepogitory()
    {
        // Appends to the property itself, so a second call would add the platform folder twice;
        // set a fresh PatchURL before running this again.
        PatchURL = PatchURL + PlatformFolder + "/";
        PachDownLoad.BaseDownloadingURL = PatchURL + CommonData.lastVersionRepo + "/";
        patcherRepogitory = SceneObject.GetBehaviour<PatcherRepogitory>();
        if (patcherRepogitory is null)
        {
            // A newly added companion has to finish loading the manifest before the patch starts;
            // one already on the object is taken as it is.
            patcherRepogitory = SceneObject.AddBehaviour<PatcherRepogitory>();
            yield return patcherRepogitory.Initialize();
        }
        textInfoPatcher = SceneObject.GetBehaviour<TextInfoPatcher>() ?? SceneObject.AddBehaviour<TextInfoPatcher>();
        yield return StartPatch();
    }

    public IEnumerator StartPatch()
    {
        PatchMessage = CheckingMessage;
        PatchProgress = 0;
        PatchErrorCount = 0;
        var localPath = Path.Combine(PatchVersion.DataFolder, CommonData.patchVersionFN);
        var local = File.Exists(localPath) ? EasyParser.LoadXml(File.ReadAllBytes(localPath)) : null;
        // With no readable local file or version name the phone counts as 0.0, because SetVersion
        // leaves both numbers untouched when parsing fails.
        PatchVersion.major = 0;
        PatchVersion.minor = 0;
        if (local?.SelectSingleNode(PatchVersion.PatchPath) is XmlElement localPatch)
            PatchVersion.SetVersion(localPatch.GetAttribute(PatchVersion.LastVersionAttribute));
        var address = PatchURL + "/" + CommonData.patchVersionFN;
        var fetch = BundleCache.GetAsync(address);
        // Waits frame by frame so that reading Result below does not block the game.
        while (!fetch.IsCompleted)
            yield return null;
        var (bytes, error) = fetch.Result;
        if (bytes is null)
        {
            Log4NetManager.LogError(this, PatchErrorLog + error);
            Fail(ErrorMessage + address);
            yield break;
        }
        var received = EasyParser.LoadXml(bytes);
        if (received?.SelectSingleNode(PatchVersion.PatchPath) is not XmlElement patch)
        {
            Fail(UnreadableMessage + address);
            yield break;
        }
        var lastVersion = patch.GetAttribute(PatchVersion.LastVersionAttribute);
        if (PatchVersion.IsNewerMajor(lastVersion))
        {
            // No patch of the phone's major leads there: the app itself must be updated.
            Fail(NewerMajorMessage + lastVersion);
            yield break;
        }
        // A missing or unreadable local file enters the update even when the numbers compare as
        // equal.
        if (!PatchVersion.IsEqualToLocalVersion(lastVersion) || local is null)
        {
            PatchMessage = UpdatingMessage;
            yield return GetPatchInfo(received);
        }
        // Fail inside GetPatchInfo ends only that routine, so the count is what tells this one to
        // stop. The message already set stays on screen.
        if (PatchErrorCount > 0)
        {
            PatchProgress = FullProgress;
            yield break;
        }
        PatchMessage = FinishMessage;
        PatchProgress = FullProgress;
        Directory.CreateDirectory(PatchVersion.DataFolder);
        // The bytes go to a partial file first and replace the old one by a move, so an
        // interrupted write cannot leave a truncated version file in its place. They are the
        // server's own bytes, so the next run starts from the server's LastVersion.
        File.WriteAllBytes(localPath + BundleStore.PartialSuffix, bytes);
        File.Move(localPath + BundleStore.PartialSuffix, localPath, overwrite: true);
    }

    public IEnumerator GetPatchInfo(XmlDocument verDoc)
    {
        List<string> versions;
        // GetPatchList builds its whole list at once, so an element without a number throws here,
        // before any bundle is fetched.
        try
        {
            versions = PatchVersion.GetPatchList(verDoc, PatchVersion.major, PatchVersion.minor);
        }
        catch (VersionFileException e)
        {
            Fail(UnreadableMessage + e.Message);
            yield break;
        }
        var bundleVersions = PatchVersion.GetAssetBundleVerList();
        var names = new List<string>();
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var version in versions)
        {
            var parts = version.Split('_');
            // The name splits into three parts: VER_01_002 gives the folder VER_01/002/ under
            // PatchURL.
            var folder = PatchURL + parts[0] + "_" + parts[1] + "/" + parts[2] + "/";
            var fetch = BundleCache.GetAsync(folder + CommonData.assetbundleFN);
            while (!fetch.IsCompleted)
                yield return null;
            var list = fetch.Result.Bytes is { } listBytes ? EasyParser.LoadXml(listBytes) : null;
            // Covers a failed fetch, broken XML and a document with another root alike.
            if (list?.SelectSingleNode("/AssetBundles") is null)
            {
                // Going on would record this version as reached with its bundles never fetched.
                PatchErrorCount++;
                PatchLastLog = UnreadableMessage + folder + CommonData.assetbundleFN;
                continue;
            }
            // A list may lack either section; the missing one simply yields no entries.
            foreach (var section in new[] { "/AssetBundles/CREATE", "/AssetBundles/MODIFY" })
            foreach (var entry in list.SelectSingleNode(section)?.ChildNodes.OfType<XmlElement>() ?? [])
            {
                var name = entry.GetAttribute("name");
                if (name.Length == 0)
                    continue;
                // A bundle listed by several versions is fetched once, at its first place in the
                // order but from the last folder naming it. If versions 002 and 003 both modify
                // it, only the copy in 003 is downloaded.
                if (!paths.ContainsKey(name))
                    names.Add(name);
                paths[name] = folder + name;
            }
        }
        // The counter moves inside the body, after the download, so the message shows bundles
        // finished so far while the progress includes the one just done. With three names the
        // messages run 0/3, 1/3, 2/3 and the progress 33, 66, 100.
        for (var count = 0; count < names.Count; )
        {
            var name = names[count];
            PatchMessage = new StringBuilder(DownloadingMessage)
                .Append(name)
                .Append('(')
                .Append(count)
                .Append('/')
                .Append(names.Count)
                .Append(')')
                .ToString();
            // A bundle without a stored number is fetched under 0 and then listed as 1; one listed
            // as 1 is fetched under 2 and listed as 3. Each fetch thus asks the cache for a number
            // above the listed one.
            var version = bundleVersions.TryGetValue(name, out var stored) ? stored + 1 : 0;
            bundleVersions[name] = version;
            yield return Downloading(paths[name], version);
            bundleVersions[name] = version + 1;
            count++;
            PatchProgress = count * FullProgress / names.Count;
        }
        // Written whether or not downloads failed, unlike the version file.
        PatchVersion.SetAssetBundleVerList(bundleVersions);
    }

    /// <summary>Fills the bundle cache with the bundle at the address under the version number; opens nothing.</summary>
    public IEnumerator Downloading(string path, int version)
    {
        var fetch = BundleCache.FetchAsync(
            path,
            version.ToString(System.Globalization.CultureInfo.InvariantCulture),
            string.Empty
        );
        while (!fetch.IsCompleted)
            yield return null;
        var (bundle, error) = fetch.Result;
        if (bundle is not null)
            yield break;
        // A failure is counted rather than thrown, so the remaining bundles are still tried. The
        // error text lasts until the next bundle's message replaces it.
        PatchErrorCount++;
        Log4NetManager.LogError(this, FetchErrorLog + error);
        PatchMessage = error;
    }

    public IEnumerator GameObjectRepogitory(string fullname, string name)
    {
        // The unload must wait until the repository routine has ended, since that routine works
        // with the bundle of this name.
        yield return Repository.GameObjectRepogitory(fullname, name);
        PachDownLoad.UnloadAssetBundle(fullname);
    }

    public IEnumerator AudioClipRepogitory(string fullname, string name)
    {
        yield return Repository.AudioClipRepogitory(fullname, name);
        PachDownLoad.UnloadAssetBundle(fullname);
    }

    public IEnumerator XmlClipRepogitory(string fullname, string name)
    {
        yield return Repository.XmlClipRepogitory(fullname, name);
        PachDownLoad.UnloadAssetBundle(fullname);
    }

    public List<object> GetGameObjectRepogitory() => Repository.loadGameObject;

    public List<object> GetAudioClipRepogitory() => Repository.loadAudioClip;

    public Dictionary<string, TextAsset> GetXmlClipRepogitory() => Repository.loadTextAsset;

    /// <summary>
    /// Lets the repository methods work before SetRepogitory has run; a companion added here has
    /// not had Initialize called.
    /// </summary>
    private PatcherRepogitory Repository =>
        patcherRepogitory ??=
            SceneObject.GetBehaviour<PatcherRepogitory>() ?? SceneObject.AddBehaviour<PatcherRepogitory>();

    private void Fail(string message)
    {
        PatchMessage = message;
        PatchProgress = FullProgress;
        // Guarantees at least one error without lowering a count that is already higher.
        PatchErrorCount = Math.Max(PatchErrorCount, 1);
    }
}
