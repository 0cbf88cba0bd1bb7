using Velmorak.App;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Matching;
using VX.Net;

namespace Velmorak.Dev.Drive;

/// <summary>
/// The local stand-in server of one drive, as the window embeds it: started on free loopback ports with a
/// data folder and a player profile of its own, both new, and its cipher handed to the client. Disposing it
/// stops the server, forgets it in the title's login settings and removes both folders.
/// </summary>
public sealed class DriveServer : IDisposable
{
    private readonly LocalServerHost _host;

    private DriveServer(string folder, LocalServerHost host)
    {
        Folder = folder;
        Profile = Path.Combine(folder, "profile");
        Directory.CreateDirectory(Profile);
        _host = host;
        ContentHost = host.ContentRoot.ToString();
        NetworkSettings = new NetSettings
        {
            Cipher = host.Settings.Cipher,
            ClientType = host.Settings.ClientType,
            Store = new NetStoreSettings { ReceiptKey = host.Settings.Store.ReceiptKey },
        };
    }

    /// <summary>The content server's root, which a client process is given on its command line.</summary>
    public string ContentHost { get; }

    /// <summary>The keys and client kind that a client of this server must use.</summary>
    public NetSettings NetworkSettings { get; }

    /// <summary>A player's own profile, for a script that plays several players; the name is checked by the script.</summary>
    public string PlayerProfile(string player) => Path.Combine(Folder, "players", player);

    /// <summary>Where the run keeps the server's data and the player's profile.</summary>
    public string Folder { get; }

    /// <summary>The player's profile, kept across restarts of the game within the drive.</summary>
    public string Profile { get; }

    /// <summary>The box every drive's player is handed: the first arena's wooden crate.</summary>
    public const int DriveCubeBox = 100;

    /// <summary>The kill points every player of a drive starts with: enough to open the star cube.</summary>
    public const int DriveKillPoints = 10;

    /// <summary>The coupon code a drive's server offers: 1000 cring and 50 diamonds, by mail.</summary>
    public const string DriveCoupon = "DRIVE-WELCOME";

    /// <summary>
    /// Starts the server of a script, as its server step asks: the clock's start, and the stage, the seed and the
    /// people of its quick matches.
    /// </summary>
    public static DriveServer Start(TextWriter log, ServerStep? given = null)
    {
        var persons = given?.QuickPersons;
        var folder = Directory.CreateTempSubdirectory("velmorak-drive-").FullName;
        var host = LocalServerHost
            .StartAsync(
                new LocalServerOptions
                {
                    DataFolder = Path.Combine(folder, "server"),
                    Settings = new ServerSettings
                    {
                        GatePort = 0,
                        ContentPort = 0,
                        ConnectorPorts = [0],
                        Cipher = NetSettings.Default.Cipher,
                        ClockStartUtc = given?.ClockStartUtc,
                        // The evening boost of a win's cring falls by the wall clock when a script sets no clock of
                        // its own: what a battle pays would then hang on the hour the script runs at. Only a script
                        // that starts the clock knows when its boosts come.
                        HotTimes = given?.ClockStartUtc is null
                            ? new Velmorak.LocalServer.HotTimes.HotTimeSettings { Daily = [] }
                            : new Velmorak.LocalServer.HotTimes.HotTimeSettings(),
                        Missions = new Velmorak.LocalServer.Missions.MissionSettings
                        {
                            DeveloperClear = given?.MissionsClear == true,
                        },
                        Tutorials = new Velmorak.LocalServer.Tutorials.TutorialSettings
                        {
                            VideosSeen = given?.VideosUnseen != true,
                            StepsDone = given?.TutorialsUnseen != true,
                        },
                        // The league opens to a drive's new players at once, so that a script can enter it
                        // without playing to the usual level first.
                        Competitions = new Velmorak.LocalServer.Competitions.CompetitionSettings
                        {
                            Competitions =
                            [
                                Velmorak.LocalServer.Competitions.CompetitionRow.Default with
                                {
                                    MinLevel = 1,
                                },
                            ],
                        },
                        // Every player of a drive holds one wooden crate in its first cube slot and a star
                        // cube ready to open, so that a script can unlock and open cubes without winning a
                        // battle first.
                        Boxes = new Velmorak.LocalServer.Boxes.BoxSettings
                        {
                            TestBoxes = [DriveCubeBox],
                            TestKillPoints = DriveKillPoints,
                        },
                        // One coupon code a drive's player may redeem, for the mailbox's journey.
                        Mail = new Velmorak.LocalServer.Mail.MailSettings
                        {
                            Coupons =
                            [
                                new Velmorak.LocalServer.Mail.CouponSetting
                                {
                                    Code = DriveCoupon,
                                    Rewards =
                                    [
                                        new(Velmorak.LocalServer.Mail.MailCategory.Cring, 0, 1000),
                                        new(Velmorak.LocalServer.Mail.MailCategory.Diamond, 0, 50),
                                    ],
                                },
                            ],
                        },
                    },
                    // A made room that waits in the matching gets its computer opponents after twenty seconds,
                    // not the half hour a player's room counts down, so that a script can play one out. A
                    // script that names the people of a quick room has its first player wait for the others
                    // as long as that half hour; any other script's player gets his computers after three
                    // seconds, not the arena table's wait, so that a script need not sit through it.
                    QuickMatch = new QuickMatchOptions
                    {
                        MadeFillDelay = TimeSpan.FromSeconds(20),
                        MapId = given?.QuickMap,
                        RandomSeed = given?.QuickSeed,
                        PersonsPerRoom = persons,
                        FillDelay = persons is null ? TimeSpan.FromSeconds(3) : TimeSpan.FromMinutes(30),
                    },
                    Log = line => log.WriteLine("server: " + line),
                }
            )
            .GetAwaiter()
            .GetResult();
        var server = new DriveServer(folder, host);
        NetSettings.Given = server.NetworkSettings;
        TitleLogin.ContentHost = server.ContentHost;
        TitleLogin.Enabled = true;
        // A tree not packed yet falls back to the authored settings, wherever the tool was built.
        BuiltInResources.AuthoredContent ??= Core.RepositoryPaths.Find().Content;
        return server;
    }

    /// <summary>Ends the server's arena season now and tells the players online.</summary>
    public void EndArenaSeason() => _host.ArenaSeasonWatch?.EndNow();

    public void Dispose()
    {
        TitleLogin.Enabled = false;
        TitleLogin.ContentHost = "";
        NetSettings.Given = null;
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the server still held is left to the system's cleaning of temporary files.
        }
    }
}
