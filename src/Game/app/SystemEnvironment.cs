using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Hosting;

namespace Velmorak.App;

/// <summary>
/// The settings that differ between builds: servers, store, edition, versions, language, resource mode and
/// screen fitting. They are authored as the built-in data asset at <see cref="SettingsAssetName"/> (a text of
/// "key: value" lines) and read once per run.
/// </summary>
public sealed class SystemEnvironment
{
    public enum Project
    {
        vx2 = 0,
        quenvar = 1,
        tav = 2,
    }

    public enum Server
    {
        None = 0,
        Dev10 = 10,
        Dev39 = 39,
        Dev40 = 40,
        Dev42 = 42,
        Dev61 = 61,
    }

    public enum Region
    {
        Usim = 0,
        Korea = 1,
        Taiwan = 2,
        Singapore = 3,
    }

    public enum ScreenType
    {
        None = 0,
        ExtraFit = 1,
        FixedWidth = 2,
        FixedHeight = 3,
    }

    public enum AssetPackageType
    {
        DefaultPack = 0,
        BundlesPack = 1,
    }

    public const string SettingsAssetName = "ScriptableObject/SystemEnvironment";
    public const string SettingsFile = "templates/app/settings/SystemEnvironment.txt";
    public const string ConnectRegion = "la";
    public const string LanguageKey = "Language";
    public const string MissingText = "There is no SystemEnvironment";
    public const string RegionMissingText = "Not Find RegionInfo :: NationCode : ";
    public const string NationMissingText = "nation_code null - ";
    public const string RegionCodeSuffix = " == RegionCode";
    public const string VersionUnreadableText = "Unreadable version text : ";

    /// <summary>The desktop's platform folder of the bundle address.</summary>
    public const string PlatformFolder = "Linux";

    private const string ReleaseFolder = "ReleaseV";
    private const string BundleFolder = "AssetBundle/";
    private const int NoStoredLanguage = -1;

    private static SystemEnvironment? instance;
    private static Runtime? _initialisedFor;

    static SystemEnvironment() =>
        BuiltInResources.RegisterDataAsset(SettingsAssetName, SettingsFile, bytes => Parse(bytes));

    public Server TestServer { get; set; }

    public VersionInfo ClientVersionInfo { get; set; } = new(1, 0);

    public string ClientVersionString { get; set; } = "1.0";

    public VersionInfo ServerVersionInfo { get; set; } = new(1, 0);

    public string ServerVersionString { get; set; } = "1.0";

    /// <summary>The interface language; the string table's current language follows it.</summary>
    public Language Language
    {
        get => GameDataManager.CurrentLanguage;
        set => GameDataManager.CurrentLanguage = value;
    }

    public AssetPackageType AssetPackage { get; set; } = AssetPackageType.DefaultPack;

    public ScreenType DesireScreenType { get; set; } = ScreenType.FixedHeight;

    public AppStore TargetAppStore { get; set; } = AppStore.GOOGLEPLAY;

    /// <summary>The edition, sent as "project_type" with debug reports.</summary>
    public Project ProjectType { get; set; } = Project.vx2;

    public float ScreenWidth { get; set; } = 1920;

    public float ScreenHeight { get; set; } = 1080;

    public int MobileScreenWidth { get; set; }

    public int MobileScreenHeight { get; set; }

    /// <summary>Two-letter nation code.</summary>
    public string Nation2A { get; set; } = "US";

    /// <summary>The entry request is "tryEnter" instead of "enter".</summary>
    public bool UseLoginQueue { get; set; }

    public string AssetBundleURL { get; set; } = string.Empty;

    /// <summary>The content server root, a deployment setting ending in the product's folder.</summary>
    public string CDNServerURL_Host { get; set; } = string.Empty;

    /// <summary>The report server's address; reports stay off while it is empty.</summary>
    public string ReportServerURL { get; set; } = string.Empty;

    /// <summary>The development upload server's address.</summary>
    public string TestFileServerURL { get; set; } = string.Empty;

    public string ApplicationUpdateURL { get; set; } = string.Empty;

    /// <summary>The customer-service page the options open; empty opens nothing.</summary>
    public string SupportPageURL { get; set; } = string.Empty;

    /// <summary>The installed package's own version, shown in the environment text.</summary>
    public string ApplicationVersion { get; set; } = "1.0.0";

    private RegionTableData _regionTableData = new();

    /// <summary>The loaded settings; read on first use. When the asset is missing the error is logged, the
    /// build's defaults serve this read, and the next read tries the asset again.</summary>
    public static SystemEnvironment Instance
    {
        get
        {
            // A new run (a new engine on this thread) reads its own profile's language and screen again.
            if (instance is not null)
            {
                if (Runtime.HasCurrent && !ReferenceEquals(_initialisedFor, Runtime.Current))
                    Initialise(instance);
                return instance;
            }
            if (
                BuiltInResources.Load(SettingsAssetName, VX.AssetBundle.AssetBundleType.ScriptableObject)
                is not SystemEnvironment loaded
            )
            {
                Log4NetManager.LogError(null, MissingText);
                return Initialise(new SystemEnvironment());
            }
            instance = Initialise(loaded);
            return instance;
        }
    }

    public static void SetEditorInstance(SystemEnvironment? systemEnvironment) => instance = systemEnvironment;

    public static implicit operator bool(SystemEnvironment? environment) => environment is not null;

    public string RequestReportDebugPath => ReportServerURL + "/requestreportdebug";

    public string ReportDebugPath => ReportServerURL + "/reportdebug";

    public string TestWebFileServer => TestFileServerURL + "/fileupload";

    public string TestCommunityWebFileServer => TestFileServerURL + "/communityImageUpload";

    public string TestClanWebFileServer => TestFileServerURL + "/clan-image";

    /// <summary>Every client minor version has a content folder of its own.</summary>
    public string CDNServerURL =>
        CDNServerURL_Host + ReleaseFolder + ClientVersionInfo.MinorVersion.ToString(CultureInfo.InvariantCulture) + "/";

    public string GetVersion => "v" + ClientVersionInfo.FullVersion;

    /// <summary>Points the content addresses at another content server root; the bundles follow it.</summary>
    public void SetContentHost(string host)
    {
        CDNServerURL_Host = host;
        AssetBundleURL = CDNServerURL + BundleFolder + PlatformFolder + "/";
    }

    /// <summary>The version text the client announces to the server: "0." and the minor version.</summary>
    public string GetServerVersion => ServerVersionInfo.ServerVersion;

    public string PlatformOS => Environment.OSVersion.VersionString;

    public string GraphicsDeviceVersion => "Skia";

    /// <summary>The build as the title screen tells it, for example 12.3_BGA_1.0.5_Release.</summary>
    public string GetEnvironmentText
    {
        get
        {
            var text = TestServer != Server.None ? TestServer + "_" : string.Empty;
            text += ClientVersionInfo.FullVersion + "_";
            text += AssetPackage == AssetPackageType.BundlesPack ? "B" : "D";
            text += TargetAppStore switch
            {
                AppStore.APPSTORE => "A",
                AppStore.GOOGLEPLAY => "G",
                AppStore.ONESTORE => "O",
                _ => "U",
            };
            return text + "A_" + ApplicationVersion + "_Release";
        }
    }

    /// <summary>The stored login platform; a set is saved at once.</summary>
    public static LoginPlatform LOGIN_PLATFORM
    {
        get => (LoginPlatform)Preferences.GetInt(PlayerPrefsKeys.LoginPlatform, (int)LoginPlatform.NONE);
        set
        {
            Preferences.SetInt(PlayerPrefsKeys.LoginPlatform, (int)value);
            Preferences.Save();
        }
    }

    private static IPreferences Preferences => Runtime.Current.Host.Preferences;

    /// <summary>True when the client's minor version reaches the given minimum. A text that is no version
    /// is told and answers false, so that the caller shows the update prompt rather than failing.</summary>
    public bool CheckClientMinVersion(string minVersion)
    {
        if (!VersionInfo.TryParse(minVersion, out var minimum))
        {
            Log4NetManager.LogError(this, VersionUnreadableText + minVersion);
            return false;
        }
        return ClientVersionInfo.MinorVersion >= minimum.MinorVersion;
    }

    public static void OpenApplicationUpdateURL() => Runtime.Current.Host.Native.OpenUrl(Instance.ApplicationUpdateURL);

    public string LanguageType() => Language.ToString();

    /// <summary>
    /// The stored language, else the system's: a new profile starts in the system's language, and in English
    /// when that is none of the four.
    /// </summary>
    public void SetLanguage()
    {
        var stored = Runtime.HasCurrent ? Preferences.GetInt(LanguageKey, NoStoredLanguage) : NoStoredLanguage;
        if (stored is >= (int)Language.KR and < (int)Language.Count)
        {
            Language = (Language)stored;
            return;
        }
        var system = Runtime.HasCurrent ? Runtime.Current.Host.Native.SystemLanguage : string.Empty;
        Language = FromSystemLanguage(system);
    }

    /// <summary>The game's language for a system language code such as "ko", "zh-CN" or "de_AT".</summary>
    public static Language FromSystemLanguage(string system)
    {
        var code = system.Length >= 2 ? system[..2].ToLowerInvariant() : string.Empty;
        return code switch
        {
            "ko" or "kr" => Language.KR,
            "zh" or "cn" => Language.CN,
            "de" => Language.DE,
            _ => Language.EN,
        };
    }

    /// <summary>Stores a chosen language and makes it current.</summary>
    public void StoreLanguage(Language language)
    {
        Language = language;
        Preferences.SetInt(LanguageKey, (int)language);
        Preferences.Save();
    }

    public string SetRegionCode(Region region) =>
        region switch
        {
            Region.Taiwan => "TW",
            Region.Singapore => "SG",
            Region.Usim => AskSimCountry(),
            _ => "KR",
        };

    // The desktop has no SIM card: the answer is the empty country, told as the phone's answer would be.
    private string AskSimCountry()
    {
        Log4NetManager.Log(this, string.Empty.ToUpperInvariant() + RegionCodeSuffix);
        return string.Empty;
    }

    public void SetRegion(string code)
    {
        var info = GameDataManager.Instance.nation_codeData.GetNationInfo(code);
        if (info is null)
        {
            Log4NetManager.LogError(this, NationMissingText + code);
            return;
        }
        Nation2A = info.Nation2A ?? Nation2A;
    }

    public void SetRegionTable(TextAsset? textAsset) => _regionTableData.ParseData(textAsset);

    public RegionTableData.RegionInfo? FindRegionTable(string nationCode)
    {
        foreach (var info in _regionTableData.RegionInfos)
            if (info.NationCode == nationCode)
                return info;
        Log4NetManager.LogError(this, RegionMissingText + nationCode);
        return null;
    }

    private static SystemEnvironment Initialise(SystemEnvironment settings)
    {
        settings.AssetBundleURL = settings.CDNServerURL + BundleFolder + PlatformFolder + "/";
        settings.SetLanguage();
        if (Runtime.HasCurrent)
        {
            _initialisedFor = Runtime.Current;
            settings.MobileScreenWidth = Runtime.Current.Host.Screen.Width;
            settings.MobileScreenHeight = Runtime.Current.Host.Screen.Height;
        }
        return settings;
    }

    /// <summary>The authored asset: "key: value" lines, '#' comments; an unknown key or a bad value is skipped.</summary>
    public static SystemEnvironment Parse(byte[] bytes)
    {
        var settings = new SystemEnvironment();
        foreach (var (key, value) in SettingLines.Read(SettingsAssetName, bytes))
        {
            settings.Apply(key, value);
        }
        return settings;
    }

    private void Apply(string key, string value)
    {
        switch (key)
        {
            case nameof(TestServer) when Enum.TryParse<Server>(value, out var server):
                TestServer = server;
                break;
            case nameof(ClientVersionInfo) when VersionInfo.TryParse(value, out var client):
                ClientVersionInfo = client;
                ClientVersionString = value;
                break;
            case nameof(ServerVersionInfo) when VersionInfo.TryParse(value, out var serverVersion):
                ServerVersionInfo = serverVersion;
                ServerVersionString = value;
                break;
            case nameof(AssetPackage) when Enum.TryParse<AssetPackageType>(value, out var package):
                AssetPackage = package;
                break;
            case nameof(DesireScreenType) when Enum.TryParse<ScreenType>(value, out var screen):
                DesireScreenType = screen;
                break;
            case nameof(TargetAppStore) when Enum.TryParse<AppStore>(value, out var store):
                TargetAppStore = store;
                break;
            case nameof(Project) when Enum.TryParse<Project>(value, out var project):
                ProjectType = project;
                break;
            case nameof(ScreenWidth) when float.TryParse(value, CultureInfo.InvariantCulture, out var width):
                ScreenWidth = width;
                break;
            case nameof(ScreenHeight) when float.TryParse(value, CultureInfo.InvariantCulture, out var height):
                ScreenHeight = height;
                break;
            case nameof(CDNServerURL_Host):
                CDNServerURL_Host = value;
                break;
            case nameof(ReportServerURL):
                ReportServerURL = value;
                break;
            case nameof(TestFileServerURL):
                TestFileServerURL = value;
                break;
            case nameof(ApplicationUpdateURL):
                ApplicationUpdateURL = value;
                break;
            case nameof(SupportPageURL):
                SupportPageURL = value;
                break;
            case nameof(ApplicationVersion):
                ApplicationVersion = value;
                break;
        }
    }

    public readonly record struct VersionInfo(int MinorVersion, int LittleVersion)
    {
        public const char Separator = '.';
        private const int LongFormParts = 4;

        /// <summary>Reads "12.3" or "1.12.3.0"; a text that is neither throws <see cref="FormatException"/>.</summary>
        public VersionInfo(string fullVersion)
            : this(0, 0) =>
            this = TryParse(fullVersion, out var parsed)
                ? parsed
                : throw new FormatException($"'{fullVersion}' is not a version text");

        public string FullVersion =>
            MinorVersion.ToString(CultureInfo.InvariantCulture)
            + Separator
            + LittleVersion.ToString(CultureInfo.InvariantCulture);

        public string ServerVersion => "0" + Separator + MinorVersion.ToString(CultureInfo.InvariantCulture);

        /// <summary>Four parts give the second and third, any other count of at least two the first two.</summary>
        public static bool TryParse(string? text, out VersionInfo version)
        {
            version = default;
            var parts = (text ?? string.Empty).Trim().Split(Separator);
            if (parts.Length < 2)
                return false;
            var first = parts.Length == LongFormParts ? 1 : 0;
            if (
                !int.TryParse(parts[first], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
                || !int.TryParse(parts[first + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var little)
            )
                return false;
            version = new VersionInfo(minor, little);
            return true;
        }
    }
}
