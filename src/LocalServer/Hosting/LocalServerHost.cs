/*
 * Builds and runs the whole server of one data folder. StartAsync settles the settings, loads the
 * content tables, makes the stores over one AccountStore and joins them through delegates. It then
 * binds voice, connectors, gate and content server in that order, since later ones tell clients
 * about earlier ones. Much of the wiring is read late: closures over the connector list, the war
 * and the lobby's book see what is assigned after they are made. The host object keeps the running
 * parts, and DisposeAsync stops them, the watches first and the content server last.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Gate;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Routes;
using Velmorak.LocalServer.Shop;

namespace Velmorak.LocalServer.Hosting;

/// <summary>
/// The stand-in servers of one installation, running together: the gate, the connectors and the content server,
/// on real sockets, with the settings' cipher, the route dictionary and heartbeats, and the accounts of the data
/// folder. Stopping closes every connection; what was answered is already in the store.
/// </summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    /// <summary>
    /// The very list StartAsync filled, which the push, session and watch closures also read, so it
    /// must stay the same instance for the host's whole life.
    /// </summary>
    private readonly List<ConnectorServer> _connectors;
    private readonly GateServer _gate;
    private readonly ContentServer _content;

    /// <summary>
    /// Private, so that StartAsync is the way to a host: it takes parts that are already bound and
    /// running, and starts nothing itself.
    /// </summary>
    private LocalServerHost(
        string dataFolder,
        ServerSettings settings,
        AccountStore accounts,
        GateServer gate,
        List<ConnectorServer> connectors,
        ContentServer content,
        LobbyServer lobby,
        RoomDirectory rooms,
        QuickMatchQueue quickMatch
    )
    {
        Lobby = lobby;
        Rooms = rooms;
        QuickMatch = quickMatch;
        DataFolder = dataFolder;
        Settings = settings;
        Accounts = accounts;
        _gate = gate;
        _connectors = connectors;
        _content = content;
    }

    public string DataFolder { get; }

    /// <summary>
    /// The settings as they are used, which may differ from those handed in: an empty receipt key
    /// has been replaced by one drawn for this run.
    /// </summary>
    public ServerSettings Settings { get; }

    /// <summary>
    /// The same store the route handlers and rooms work on, so a change made through it is a change
    /// to the running server's accounts.
    /// </summary>
    public AccountStore Accounts { get; }

    /// <summary>The battle rooms: matching and the lounges open rooms here.</summary>
    public RoomDirectory Rooms { get; }

    /// <summary>
    /// Works on the rooms and the lobby's book, and is therefore disposed before the rooms.
    /// </summary>
    public QuickMatchQueue QuickMatch { get; }

    /// <summary>The lounges; a ready lounge opens its battle room through its book's room opener.</summary>
    public LobbyServer Lobby { get; }

    /// <summary>The rooms' voice service, when the settings switch it on.</summary>
    public Velmorak.LocalServer.Voice.Service.VoiceService? Voice { get; private init; }

    /// <summary>Tells players' friends where they are as they move between the lobby, rooms and battles.</summary>
    public Velmorak.LocalServer.Friends.FriendPlaceWatch? FriendPlaceWatch { get; private init; }

    /// <summary>Tells the players online of the server's day change and of hot times as they start and end.</summary>
    public HotTimes.ScheduleWatch? ScheduleWatch { get; private init; }

    /// <summary>Ends the arena seasons as the clock passes them and tells the players online.</summary>
    public Seasons.ArenaSeasonWatch? ArenaSeasonWatch { get; private init; }

    /// <summary>The arena seasons: the one running, the ended ones' records and their rewards.</summary>
    public Seasons.ArenaSeasonStore? ArenaSeasons { get; private init; }

    public int GatePort => _gate.Port;

    /// <summary>
    /// A read-only view of the live list, not a copy.
    /// </summary>
    public IReadOnlyList<ConnectorServer> Connectors => _connectors;

    /// <summary>
    /// Asked of the running content server and not of the settings; the content root, the state
    /// file's address and the replay addresses are built on it.
    /// </summary>
    public int ContentPort => _content.Port;

    /// <summary>The content server's root, which the client's content setting names.</summary>
    public Uri ContentRoot => ContentServer.Root(Settings.PublicHost, ContentPort);

    /// <summary>Where a client of the given minor version fetches the server state file.</summary>
    public Uri StateFile(int minorVersion) =>
        new(
            ContentRoot,
            $"ReleaseV{minorVersion.ToString(CultureInfo.InvariantCulture)}/{ContentServer.StateFilePath}"
        );

    /// <summary>Starts every server, or none: what started before a failure is stopped again.</summary>
    /// <exception cref="InvalidDataException">Unusable settings or content tables.</exception>
    /// <exception cref="SocketException">An address or port that cannot be bound.</exception>
    /// <exception cref="IOException">A port that another program holds, named with the setting that moves it.</exception>
    public static async Task<LocalServerHost> StartAsync(LocalServerOptions options)
    {
        // What clients send reaches the log only escaped, one line a call.
        options = options with
        {
            Log = LogText.Guard(options.Log),
        };
        // The folder holds the keys, the accounts and the reports: its owner's alone, before anything is in it.
        OwnerOnly.Folder(options.DataFolder);
        // Settings handed over by the caller win, and then the settings file is neither read nor
        // made here. Either way they are validated before a table is loaded or a port is bound,
        // and a fault text ends the start.
        var settings = options.Settings ?? SettingsFile.LoadOrCreate(options.DataFolder);
        if (SettingsFile.Validate(settings) is { } fault)
            throw new InvalidDataException(fault);
        // A clock set by the settings starts where they say and runs at the wall's pace.
        if (settings.ClockStartUtc is { } clockStart)
            options = options with { UtcNow = HotTimes.ServerClock.From(clockStart) };
        // Settings handed over without a receipt key sign with one drawn for this run.
        if (settings.Store.ReceiptKey.Length == 0)
            settings = settings with { Store = settings.Store with { ReceiptKey = StoreSettings.Fresh().ReceiptKey } };
        Directory.CreateDirectory(options.DataFolder);
        // A folder named in the options wins over the search for one. The tables below are loaded
        // from this one folder, so units, boxes, shop rows and stages come from the same content.
        var contentFolder = options.ContentFolder ?? PackedContent.Find();
        var tables = PackedTables.Load(contentFolder);
        // Used twice: by the account store, and further down as the list of unit indexes given to
        // the room directory.
        var starting = StartingSet.From(tables);
        // Shared by the rooms and the box upgrade route, so both work from the same reward rows.
        var boxes = RewardBoxTable.Load(contentFolder);
        // The one account store of the run. The other stores are built over it, and battles,
        // lounges and routes meet in it, so a second store on the same file would step outside
        // whatever this one holds.
        var accounts = new AccountStore(
            Path.Combine(options.DataFolder, AccountStore.FileName),
            starting,
            ArenaLadder.Load(contentFolder)
        );
        var growth = Velmorak.LocalServer.Cards.UnitGrowthTables.Load(contentFolder);
        // Handed over as a function because the growth tables are loaded apart from the store,
        // which asks it for a unit's upgrade group.
        accounts.UnitGroupOf = growth.UpgradeGroupOf;
        // A mask of tutorial bits: the full lobby mask when the settings count the tutorials as
        // done, or 0, which adds no bit to what the account itself has stored.
        accounts.LobbyStepsDone = settings.Tutorials.StepsDone ? Tutorials.TutorialSettings.AllLobbySteps : 0;
        // SQLite makes its journal files with the rights of the database file.
        foreach (var suffix in (string[])["", "-wal", "-shm"])
            OwnerOnly.Restrict(accounts.Path + suffix);
        // Covers a report file left by an earlier run; ReportHandler makes a missing one with its
        // owner's rights itself.
        OwnerOnly.Restrict(Path.Combine(options.DataFolder, ReportHandler.FileName));
        var profiles = new Profiles.ProfileStore(accounts, Profiles.CommunityLevels.Load(contentFolder));
        var pictures = new Pictures.PictureStore(
            accounts,
            Path.Combine(options.DataFolder, Pictures.PictureStore.FolderName),
            options.UtcNow
        );
        // The picture routes and the content server's two upload mappings, for pictures and for
        // clan images, must hold this same instance, so that a ticket known on the connector side
        // is known where the upload arrives.
        var uploadTickets = new Pictures.UploadTickets(options.UtcNow);
        // Decides which picture a viewer is shown; profiles, rooms, friends, clans and chat below
        // all ask this one object, so a picture is judged alike wherever it appears.
        var shownPictures = new Pictures.ShownPictures(pictures, accounts);
        profiles.PictureOf = shownPictures.SeenBy;
        // The records are built anew at each call, so the album follows the pictures held at that
        // moment and uses the address origin that is set only once the content server is bound.
        profiles.AlbumOf = uid => [.. pictures.Of(uid).Select(p => Pictures.PictureJson.Record(pictures, p))];
        // Made before the rooms although the two need each other: lounges open rooms, and rooms
        // ask for things the book knows. The delegates set on lobby.Book below close that circle,
        // so a new dependency between them belongs there.
        var lobby = new LobbyServer(contentFolder, accounts, tables.Characters);
        // Resolved before anything is bound, so a bind address that cannot be resolved ends the
        // start with no port open.
        var address = Resolve(settings.BindAddress);
        var settingsPath = Path.Combine(options.DataFolder, SettingsFile.FileName);
        var cipher = new EntryTokenCipher(settings.Cipher.AesKey, settings.Cipher.AesIV);

        // Empty until the loop near the end fills it. The pushes, the watches, the sessions, the
        // gate's server list and the state document capture this variable, so they see the
        // connectors as they are added; until then a push finds no connection.
        var connectors = new List<ConnectorServer>();
        // Null when voice is switched off. That one null carries the choice onward: no voice
        // service is bound, the entry reply gets no voice server, and players are given an empty
        // voice key.
        var voiceGrants = settings.Voice.Enabled
            ? Velmorak.LocalServer.Voice.Service.VoiceGrants.Fresh(options.UtcNow)
            : null;
        // ReplayFiles.Route is both the folder's name in the data folder and the path segment in a
        // replay's address, so changing it moves the files and the links together.
        var replays = new ReplayFiles(
            Path.Combine(options.DataFolder, ReplayFiles.Route),
            settings.MinimumClientVersion,
            StageGrounds(contentFolder)
        );
        var sharedReplays = new Velmorak.LocalServer.Replays.SharedReplayStore(
            accounts,
            Path.Combine(options.DataFolder, Velmorak.LocalServer.Replays.SharedReplayStore.FolderName)
        );
        var replayList = new Velmorak.LocalServer.Replays.Listed.ReplayListStore(accounts);
        // Two lookups must succeed: the list must name a file of this battle for this player, and
        // that file must be found on disk. If either fails the answer is null; otherwise the file
        // is read in full at each call.
        sharedReplays.ListedReplayText = (battle, uid) =>
            replayList.FileOf(battle, uid) is { } file && replays.PathOf(file) is { } path
                ? File.ReadAllText(path)
                : null;
        // The caller may wrap the pushes, for instance to watch them. Either way the real ones
        // look the connectors up at each push, because the list is still empty here.
        var pushes = options.Pushes is { } wrap
            ? wrap(new ConnectorPushes(() => connectors))
            : new ConnectorPushes(() => connectors);
        // The missions ask it whether a player holds a content, and the shop routes work on the
        // same object, so both go by one state.
        var shopContents = new Shop.DayPass.ShopContentStore(accounts, options.UtcNow);
        var boosterSale = Shop.Boosters.BoosterSale.Load(contentFolder);
        // The booster functions are called with the account store passed in and no store object of
        // their own, so their tables are made here, before the first finished battle or box
        // upgrade needs them.
        accounts.EnsureSchema(Shop.Boosters.BoosterStore.Schema);
        // The third argument tells whether the player holds the shop content whose number equals
        // the mission kind's. Draws come from options.BoxRoll when it is set, which makes them
        // repeatable; otherwise Random.Shared.Next(bound) gives 0 to bound - 1.
        var missions = new Missions.MissionStore(
            accounts,
            Missions.MissionBook.Load(contentFolder),
            (uid, kind) => shopContents.Holds(uid, (int)kind)
        )
        {
            Cards = Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
            Roll = options.BoxRoll ?? Random.Shared.Next,
        };
        var competitions = new Competitions.CompetitionStore(accounts, settings.Competitions);
        // Links three places that must share it: the route that registers a match by competition,
        // the match routes, which are given Forget, and the finished-battle hook below, which
        // records the result.
        var competitionEntries = new Competitions.CompetitionEntries();
        // The territory war is made with the clans, after the rooms; their finished battles reach it through this.
        Clans.War.Handlers.WarServices? war = null;
        var characterRecords = new Velmorak.LocalServer.Cards.Records.CharacterRecordStore(accounts);
        // Room numbers start again with each run: the run's own mark keeps one run's battles from another's.
        var battleRun = Guid.NewGuid().ToString("N");
        // Most callbacks given here run long after this statement, when a battle is opened or
        // ends. They may therefore use what is made later, provided they reach it through a
        // captured variable.
        var rooms = new RoomDirectory(
            new RoomServices(pushes, accounts, options.UtcNow, options.Log, replays)
            {
                Boxes = boxes,
                BoosterBonus = uid =>
                    Shop.Boosters.BoosterStore.PayWinBonus(accounts, uid, boosterSale, options.UtcNow()),
                Modes = ModeTimes.Load(contentFolder),
                Finished = battle =>
                {
                    // The steps run in this order on the same battle, and an exception in one
                    // keeps the later ones from running. Each reads the clock for itself.
                    profiles.RecordBattle(battle, options.UtcNow());
                    Missions.MissionHandlers.RecordBattle(missions, pushes, battle, options.UtcNow());
                    competitionEntries.RecordBattle(competitions, battle, options.UtcNow());
                    // The variable is read when a battle ends, not when this function is made, so
                    // it finds the war assigned further down; while it is still null the step is
                    // skipped.
                    war?.RecordBattle(battle);
                    // With run mark M, room id 7 is kept under "M:7"; after a restart the same
                    // room id gets another mark and so a new key.
                    characterRecords.Record(battleRun + ":" + battle.RoomId, battle);
                },
                Listed = room =>
                    replayList.Add(
                        Velmorak.LocalServer.Replays.Listed.ListedBattles.Of(
                            room,
                            shownPictures.ToOthers,
                            options.UtcNow()
                        )
                    ),
                VoiceKeyOf = uid => voiceGrants?.Issue(uid) ?? string.Empty,
                MaskChat = Velmorak.LocalServer.Chat.SlangMask.Load(contentFolder).Mask,
            },
            starting.Characters.Select(c => c.AttrIdx).ToList()
        );
        // Keeps an opener the book already has and sets this one only where there is none.
        lobby.Book.OpenRoom ??= rooms.Open;
        // Lounges mask chat with the same function as the rooms, so a line reads the same in both
        // and the word list is loaded once for the two.
        lobby.Book.MaskChat = rooms.Services.MaskChat;
        var costumes = new Costumes.CostumeStore(
            accounts,
            Costumes.CostumeCatalogue.Load(
                contentFolder,
                Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder)
            )
        );
        var emoticons = new Velmorak.LocalServer.Emoticons.EmoticonStore(
            accounts,
            Velmorak.LocalServer.Emoticons.EmoticonCatalogue.Load(contentFolder)
        );
        // The lounges, the rooms and the clans are all given this same ownership check; a rule
        // changed in the emoticon store reaches the three together.
        lobby.Book.OwnsEmoticon = emoticons.Owns;
        var skins = new Velmorak.LocalServer.Skins.SkinStore(
            accounts,
            Velmorak.LocalServer.Skins.SkinCatalogue.Load(contentFolder)
        );
        lobby.Book.GenderOf = uid => Velmorak.LocalServer.Accounts.ProfileAnswers.GenderOf(accounts.LoadProfile(uid));
        // Gives score and level in the mode's arena, or (0, 0) for an account that is not found,
        // so the lounge needs no null check.
        lobby.Book.StandingOf = (uid, mode) =>
            accounts.Find(uid)?.ArenaOf(mode) is { } arena ? (arena.Score, arena.Level) : (0, 0);
        rooms.Services.OwnsEmoticon = emoticons.Owns;
        rooms.Services.CostumesOf = costumes.WornBy;
        rooms.Services.SkinOf = skins.WornBy;
        profiles.SkinOf = skins.WornBy;
        rooms.Services.PictureOf = shownPictures.SeenBy;
        // Takes the function set on the book above, so that assignment has to come first; copied
        // earlier, it would miss the version that reads the stored profile.
        rooms.Services.GenderOf = lobby.Book.GenderOf;
        rooms.Services.PlayerLevelOf = LevelsOf(accounts, contentFolder);
        rooms.Services.ComputerEmoticons = Velmorak.LocalServer.Emoticons.EmoticonCatalogue.ComputerEmoticons(
            contentFolder
        );
        // Joins the voice option route with the plain voice route: what a player sets through the
        // one has to be visible to the other, so both get this object.
        var voiceListening = new Velmorak.LocalServer.Voice.VoiceListening(options.UtcNow);
        lobby.Book.PushToPlayer ??= rooms.Services.Pushes.Push;
        // A player counts as in battle while he has a room and has not left it. With no room, or a
        // room he has left, the answer is false.
        lobby.Book.InBattle = uid => rooms.RoomOf(uid) is { } battle && !battle.HasLeft(uid);
        // A lounge that has become a battle room talks on in the room until its battle starts.
        lobby.Book.InStartingRoom = uid => rooms.RoomOf(uid) is { } starting && starting.IsStartingFor(uid);
        // False when the player has no room, and then nothing is said; otherwise the room's own
        // answer tells whether it took the line.
        lobby.Book.ChatInRoom = (uid, line) => rooms.RoomOf(uid) is { } starting && starting.Chat(uid, line);
        // InBattle is handed over as the delegate it is now, so it must be assigned above this
        // line. The lounge check is wrapped in a function and asks the book afresh each time.
        var friendPlaces = new Velmorak.LocalServer.Friends.FriendPlaces(
            uid => lobby.Book.LoungeOf(uid) is not null,
            lobby.Book.InBattle
        );
        // The first argument lists the players online at the moment it is asked: connections on
        // any connector whose stage is Working. One still entering is left out. The two watches
        // below use the same rule, so a change to what counts as online must reach all three.
        var friendPlaceWatch = new Velmorak.LocalServer.Friends.FriendPlaceWatch(
            () =>
                connectors
                    .SelectMany(c => c.Connections)
                    .Where(c => c.Stage == ConnectionStage.Working)
                    .Select(c => c.Caller.Uid),
            friendPlaces,
            FriendsOf(new Velmorak.LocalServer.Friends.FriendStore(accounts, options.UtcNow)),
            rooms.Services.Pushes,
            options.Log
        );
        // Lounges and rooms issue voice keys through the same function, so the voice service
        // checks both against one set of grants.
        lobby.Book.VoiceKeyOf = rooms.Services.VoiceKeyOf;
        var hotTimes = new HotTimes.HotTimeCalendar(settings.HotTimes);
        // Passes a win's cring through the calendar at the time of the call, so a hot time counts
        // if it runs when the battle is paid, not when the battle began.
        rooms.Services.WinCring = cring => hotTimes.WinCring(cring, options.UtcNow());
        // One store for the schedule watch and the attendance routes, so what the watch tells of a
        // new day agrees with what the routes answer.
        var attendance = new Attendance.AttendanceStore(
            accounts,
            Attendance.AttendanceSchedule.Load(contentFolder),
            Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
            options.BoxRoll
        );
        var scheduleWatch = new HotTimes.ScheduleWatch(
            () =>
                connectors
                    .SelectMany(c => c.Connections)
                    .Where(c => c.Stage == ConnectionStage.Working)
                    .Select(c => c.Caller.Uid),
            rooms.Services.Pushes,
            options.UtcNow,
            hotTimes,
            attendance,
            options.Log
        );
        var arenaSeasons = new Seasons.ArenaSeasonStore(
            accounts,
            settings.ArenaSeasons,
            Seasons.SeasonRewardTables.Load(contentFolder),
            Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
            options.UtcNow()
        );
        // Brings the seasons up to the clock before a connector is open, so that a season which
        // ended while the server was down is dealt with before players enter. From then on the
        // watch below takes over.
        arenaSeasons.Advance(options.UtcNow());
        var arenaSeasonWatch = new Seasons.ArenaSeasonWatch(
            () =>
                connectors
                    .SelectMany(c => c.Connections)
                    .Where(c => c.Stage == ConnectionStage.Working)
                    .Select(c => c.Caller.Uid),
            rooms.Services.Pushes,
            options.UtcNow,
            arenaSeasons,
            options.Log
        );
        // Made empty, ahead of its users. The friend routes take it as it is, the clan check is
        // set once the clans exist, and the chat is attached while its routes are built.
        var heartAsks = new Velmorak.LocalServer.Friends.Hearts.HeartAskChannel();
        var quickMatch = new QuickMatchQueue(rooms, lobby.Book, options.QuickMatch, ArenaStages.Load(contentFolder));
        // These two come from the queue and can be set only after it; as above, a function the
        // book already has is kept.
        lobby.Book.ArenaLevelOf ??= quickMatch.ArenaLevelOf;
        lobby.Book.AiLevelOf ??= quickMatch.AiLevelOf;
        // Declared outside the try block, like the voice service, so that the catch block can
        // dispose whichever of them was bound before a failure.
        GateServer? gate = null;
        Velmorak.LocalServer.Voice.Service.VoiceService? voice = null;
        // Takes the connectors as a function too, since it is made before the first of them is
        // bound.
        var sessions = new AccountSessions(() => connectors, options.Log);
        // Ports are opened from here on, so a failure inside must stop the servers already running
        // before it reaches the caller.
        try
        {
            // Bound before the route handlers are made, because the entry handler is given the
            // voice port as finished text. The roster asks the rooms and the lobby's book whether
            // a player may join a voice room.
            if (voiceGrants is not null)
                voice = Bind(
                    "voice",
                    settings.Voice.Port,
                    "Port under Voice",
                    settingsPath,
                    () =>
                        new Velmorak.LocalServer.Voice.Service.VoiceService(
                            address,
                            settings.Voice.Port,
                            voiceGrants,
                            new Velmorak.LocalServer.Voice.Service.VoiceRoster(rooms, lobby.Book).MayJoin,
                            options.UtcNow,
                            options.Log,
                            rooms.Services.MaskChat
                        )
                );
            var clans = Clans.ClanHandlers.Services(
                accounts,
                rooms.Services.Pushes,
                Clans.ClanRules.Defaults,
                options.UtcNow,
                shownPictures.ToOthers,
                Clans.Donations.DonationTables.Load(contentFolder),
                rooms.Services.MaskChat
            );
            // The links between the clans and the parts made earlier are set here, before a
            // connector is bound, so no client request meets them half joined.
            clans.OwnsEmoticon = emoticons.Owns;
            heartAsks.InClan = uid => clans.Store.ClanOf(uid) is not null;
            // The lounge's form of a player's clan: name and symbol, with an empty name and 0 for
            // a player in none. The rooms' form below adds the image address and uses null for
            // none, so the two are not interchangeable.
            lobby.Book.ClanOf = uid =>
                clans.Store.ClanOf(uid) is { } clan ? (clan.Name, clan.Settings.Symbol) : (string.Empty, 0);
            // The clans' season of given cards is the arena season the server's clock is in.
            clans.Donations.SeasonAt = now =>
                arenaSeasons.Calendar.NumberAt(now) is var season
                    ? (arenaSeasons.Calendar.StartOf(season), arenaSeasons.Calendar.EndOf(season))
                    : default;
            // From this assignment on, the finished-battle hook of the rooms reaches the war. It
            // needs the clan store, which is why it cannot be made together with the rooms.
            war = new Clans.War.Handlers.WarServices(
                new Clans.War.WarStore(
                    accounts,
                    clans.Store,
                    Clans.War.WarTables.Load(contentFolder),
                    settings.War,
                    options.UtcNow()
                ),
                clans,
                options.UtcNow
            );
            clans.Names = Profiles.NameChangeRules.Load(contentFolder);
            // Its files lie under the data folder; the origin of their addresses is set only after
            // the content server is bound and its port known.
            var clanImages = new Clans.Images.ClanImageFiles(
                clans.Store,
                Path.Combine(options.DataFolder, Clans.Images.ClanImageFiles.FolderName)
            );
            clans.Players.ImageOf = clanImages.AddressOf;
            rooms.Services.ClanOf = uid =>
                clans.Store.ClanOf(uid) is { } clan
                    ? (clan.Name, clan.Settings.Symbol, clanImages.AddressOf(clan.ClanId))
                    : null;
            // Loaded once for equipment and item decks, so the two judge items by the same rows.
            var itemHalves = Velmorak.LocalServer.Cards.ItemHalves.Load(contentFolder);
            var equipment = new Velmorak.LocalServer.Cards.EquipmentStore(accounts, itemHalves);
            // Kept in a variable because three places use it: the entry reply, its own route and
            // the item deck routes. A deck chosen through a route is thus the one the next entry
            // reply names.
            var itemDecks = new Velmorak.LocalServer.Cards.ItemDeckChoice(accounts);
            var itemDeckStore = new Velmorak.LocalServer.Cards.ItemDeckStore(accounts, itemHalves);
            var signatureLoadouts = new Velmorak.LocalServer.Cards.Signature.SignatureLoadoutStore(
                accounts,
                Velmorak.LocalServer.Cards.Signature.SignatureLoadoutStore.OfferedItems(contentFolder)
            );
            // One options object, and with it one handler registry, serves every connector made in
            // the loop below. Handler state is therefore common to the ports: a player's requests
            // find the same stores and limits whichever connector he is on. A new feature's routes
            // are added to this list, after the stores they need.
            var connectorOptions = Options(
                settings,
                options.Log,
                requiresEntry: true,
                [
                    new EntryHandler(accounts, cipher, options.UtcNow, sessions, options.Limits)
                    {
                        // The functions here are asked when the handler calls them, while
                        // VoiceServer is plain text worked out now, or null without voice. Entered
                        // pushes the player's achievement lists to the connection that has just
                        // come in.
                        PictureOf = pictures.MainAddressOf,
                        SchedulesAt = hotTimes.Schedules,
                        PlayerScheduleAt = (uid, now) => Seasons.ArenaSeasonHandlers.Schedule(arenaSeasons, uid, now),
                        ClanOf = clans.Players.Entry,
                        EquipmentOf = uid => Velmorak.LocalServer.Cards.EquipmentHandlers.Entry(equipment, uid),
                        ItemDeckOf = itemDecks.Of,
                        SignatureOf = uid =>
                            (
                                Velmorak.LocalServer.Cards.Signature.SignatureLoadoutHandlers.Presets(
                                    signatureLoadouts,
                                    uid
                                ),
                                signatureLoadouts.SelectedOf(uid)
                            ),
                        Entered = (caller, uid) =>
                            caller.Push(
                                Missions.AchieveInfosHandler.Name,
                                Missions.AchieveInfosHandler.Lists(missions, uid, options.UtcNow())
                            ),
                        VoiceServer = voice is null
                            ? null
                            : $"{settings.PublicHost}:{voice.Port.ToString(CultureInfo.InvariantCulture)}",
                    },
                    new PingHandler(),
                    .. RoomRoutes
                        .WithLounges(rooms, lobby.Handlers, uid => lobby.Book.LoungeOf(uid) is not null)
                        .Select(h =>
                            h.Route == Velmorak.LocalServer.Lobby.Handlers.LoungeReenterHandler.FullRoute
                                ? new Velmorak.LocalServer.Lobby.Handlers.LoungeReenterHandler(h, lobby.Book)
                                : h
                        ),
                    new Velmorak.LocalServer.Lobby.Handlers.RejoinTeamHandler(lobby.Book, rooms),
                    .. LobbyHandlers.Create(accounts),
                    .. Tutorials.TutorialVideoHandlers.Create(
                        new Tutorials.TutorialVideoStore(
                            accounts,
                            Tutorials.TutorialVideos.Load(contentFolder),
                            options.UtcNow
                        )
                        {
                            VideosSeen = settings.Tutorials.VideosSeen,
                        }
                    ),
                    .. FirstLoginHandlers.Create(
                        accounts,
                        Profiles.NationCodes.Load(contentFolder),
                        Velmorak.LocalServer.Chat.SlangMask.Load(contentFolder)
                    ),
                    .. Pictures.PictureHandlers.Create(
                        pictures,
                        uploadTickets,
                        new Pictures.VideoBoardRows(options.DataFolder, options.Log)
                    ),
                    .. Profiles.ProfileHandlers.Create(
                        profiles,
                        Profiles.NameChangeRules.Load(contentFolder),
                        options.UtcNow,
                        Velmorak.LocalServer.Chat.SlangMask.Load(contentFolder),
                        () => arenaSeasons.Current,
                        rooms.Services.Pushes,
                        uid => missions.AchievementPoints(uid, options.UtcNow())
                    ),
                    .. Velmorak.LocalServer.Mail.MailBadge.Around(
                        Velmorak.LocalServer.Friends.FriendHandlers.Create(
                            accounts,
                            rooms.Services.Pushes,
                            options.UtcNow,
                            lobby.Book.Invite,
                            Velmorak.LocalServer.Friends.Hearts.HeartTables.Load(contentFolder),
                            options.BoxRoll,
                            Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
                            heartAsks,
                            rooms.PlayedTogether,
                            shownPictures.ToOthers,
                            friendPlaces
                        ),
                        accounts,
                        options.UtcNow
                    ),
                    .. Velmorak.LocalServer.Community.CommunityHandlers.Create(
                        accounts,
                        FriendsOf(new Velmorak.LocalServer.Friends.FriendStore(accounts, options.UtcNow)),
                        rooms.Services.MaskChat,
                        options.UtcNow,
                        shownPictures.ToOthers
                    ),
                    .. Velmorak.LocalServer.Community.Photos.PhotoHandlers.Create(pictures, rooms.Services.MaskChat),
                    .. ReportHandler.Create(options.DataFolder, options.Limits, id => clans.Store.Find(id) is not null),
                    new UpgradeBoxHandler(
                        accounts,
                        boxes,
                        Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
                        rooms.Services.Pushes,
                        options.BoxRoll,
                        (ledger, uid, full) =>
                            Shop.Boosters.BoosterStore.TakeUpgradePrice(
                                ledger,
                                uid,
                                boosterSale,
                                options.UtcNow(),
                                full
                            )
                    ),
                    new Velmorak.LocalServer.Cards.UseWildCardHandler(
                        new Velmorak.LocalServer.Cards.WildCardStore(accounts)
                    ),
                    Velmorak.LocalServer.Cards.EquipmentHandlers.Create(equipment),
                    new Velmorak.LocalServer.Cards.HeadCharacterHandler(accounts),
                    itemDecks.Handler(),
                    .. Velmorak.LocalServer.Cards.ItemDeckHandlers.Create(itemDeckStore, itemDecks),
                    .. Velmorak.LocalServer.Cards.Signature.SignatureLoadoutHandlers.Create(signatureLoadouts),
                    .. Velmorak.LocalServer.Cards.UnitGrowthHandlers.Create(accounts, growth),
                    .. Velmorak.LocalServer.Boxes.Handlers.BoxHandlers.Create(
                        accounts,
                        Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
                        options.UtcNow,
                        options.BoxRoll,
                        settings.Boxes
                    ),
                    .. Clans.ClanHandlers.Create(clans),
                    new Rankings.ClanRankHandler(clans),
                    new Clans.Handlers.InviteClanMembersHandler(clans, lobby.Book.Invite),
                    .. Clans.War.Handlers.WarRoutes.Create(
                        war,
                        lobby.Book,
                        Velmorak.LocalServer.Lobby.TableCheck.Of(contentFolder)
                    ),
                    new Velmorak.LocalServer.Replays.ShareReplayToClanHandler(clans, sharedReplays),
                    .. ShopHandlers.Create(
                        accounts,
                        contentFolder,
                        settings.Store,
                        Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
                        options.BoxRoll,
                        options.UtcNow,
                        shopContents
                    ),
                    .. AdvertRoutes(
                        accounts,
                        contentFolder,
                        rooms.Services.Pushes,
                        settings.Boxes,
                        options.BoxRoll,
                        options.UtcNow
                    ),
                    .. Velmorak.LocalServer.Mail.MailHandlers.Create(
                        accounts,
                        Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder),
                        settings.Mail,
                        options.BoxRoll,
                        options.UtcNow
                    ),
                    new Velmorak.LocalServer.Replays.Listed.ListReplayHandler(replayList),
                    .. Velmorak.LocalServer.Emoticons.EmoticonHandlers.Create(
                        emoticons,
                        new Dictionary<int, Func<long, int, System.Text.Json.Nodes.JsonObject>>
                        {
                            [Costumes.CostumeHandlers.DecorateKind] = (uid, idx) =>
                                Costumes.CostumeHandlers.Buy(
                                    costumes,
                                    uid,
                                    idx,
                                    Velmorak.LocalServer.Emoticons.BuyDecorateHandler.Name
                                ),
                            [Skins.SkinHandlers.DecorateKind] = (uid, idx) =>
                                Skins.SkinHandlers.Buy(
                                    skins,
                                    uid,
                                    idx,
                                    Velmorak.LocalServer.Emoticons.BuyDecorateHandler.Name
                                ),
                        }
                    ),
                    .. Costumes.CostumeHandlers.Create(costumes),
                    .. Skins.SkinHandlers.Create(skins),
                    .. Velmorak.LocalServer.Macros.MacroHandlers.Create(accounts, lobby.Book.MaskChat),
                    .. MatchRoutes.Handlers(quickMatch, MatchRows.Load(contentFolder), competitionEntries.Forget),
                    .. Competitions.CompetitionHandlers.Create(competitions, options.UtcNow),
                    new Competitions.RegisterMatchByCompetitionHandler(
                        competitions,
                        competitionEntries,
                        quickMatch,
                        MatchRows.Load(contentFolder),
                        Velmorak.LocalServer.Lobby.TableCheck.Of(contentFolder),
                        options.UtcNow,
                        LevelsOf(accounts, contentFolder)
                    ),
                    .. Velmorak.LocalServer.Chat.ChatHandlers.Create(
                        accounts,
                        rooms.Services.Pushes,
                        contentFolder,
                        options.UtcNow,
                        lobby.Book,
                        chat =>
                        {
                            // Runs while the chat routes are being built and lends their chat
                            // object to the parts that need it; the assignments last for the whole
                            // run.
                            chat.PictureOf = shownPictures.ToOthers;
                            heartAsks.Attach(chat);
                            // Lounges and clans count lines with the chat's own limiter, so a
                            // player who spreads his lines over the three still draws on one
                            // count.
                            lobby.Book.CountChat = chat.Limits.TryCount;
                            clans.CountChat = chat.Limits.TryCount;
                        },
                        emoticons,
                        sharedReplays,
                        new Missions.ForcedClear(missions, settings.Missions, options.UtcNow),
                        clans
                    ),
                    new Velmorak.LocalServer.Voice.VoiceOptionHandler(voiceListening),
                    .. Attendance.AttendanceHandlers.Create(attendance, options.UtcNow),
                    .. Missions.MissionHandlers.Create(missions, options.UtcNow),
                    .. Seasons.ArenaSeasonHandlers.Create(arenaSeasons, options.UtcNow),
                ],
                [
                    new PlainCommandHandler(rooms, settings.StreamCipher),
                    new Velmorak.LocalServer.Voice.PlainVoiceHandler(
                        rooms,
                        lobby.Book,
                        rooms.Services.Pushes,
                        options.Log,
                        voiceListening
                    ),
                ]
            ) with
            {
                EntryDeadline = options.EntryDeadline,
            };
            for (var i = 0; i < settings.ConnectorPorts.Count; i++)
            {
                // A for loop has a single i for all its turns, so the copy gives each start
                // function a value of its own. Two ports in the settings give index 0 and 1, which
                // become connectors 1 and 2.
                var index = i;
                // A connector joins the list only after Bind has returned. If the third port is
                // held, the list has the first two, which are exactly those the catch block has to
                // dispose.
                connectors.Add(
                    Bind(
                        "connector",
                        settings.ConnectorPorts[index],
                        "ConnectorPorts",
                        settingsPath,
                        () =>
                            new ConnectorServer(
                                index + 1,
                                address,
                                settings.ConnectorPorts[index],
                                settings.PublicHost,
                                connectorOptions
                            )
                    )
                );
            }
            // The gate is asked before a player has entered anywhere, so its registry does not
            // require entry. Its single route works out the connectors' loads at each request
            // instead of keeping a list made now.
            var gateOptions = Options(
                settings,
                options.Log,
                requiresEntry: false,
                [new GetServerInfoHandler(() => connectors.Select(c => c.Load()).ToList())]
            );
            // Bound after the connector loop, so a client that reaches the gate is not answered
            // from a half-filled list.
            gate = Bind(
                "gate",
                settings.GatePort,
                "GatePort",
                settingsPath,
                () => new GateServer(address, settings.GatePort, gateOptions)
            );
            // A plain number for the function below, which would otherwise capture the nullable
            // gate variable.
            var gatePort = gate.Port;
            // Bound last because the state document names the gate's port and the connectors. Its
            // own port is passed into the function, which builds the document from the port it is
            // given and not from the setting.
            var content = await BindAsync(
                    "content",
                    settings.ContentPort,
                    "ContentPort",
                    settingsPath,
                    () =>
                        ContentServer.StartAsync(
                            address,
                            settings.ContentPort,
                            contentPort =>
                                ServerStateDocument.Build(
                                    settings.MinimumClientVersion,
                                    settings.PublicHost,
                                    gatePort,
                                    connectors,
                                    new Uri(ContentServer.Root(settings.PublicHost, contentPort), "/")
                                ),
                            replays.PathOf,
                            app =>
                            {
                                // The uploads and the shared replays are served by the content
                                // server's own web application, not by a connector. Both upload
                                // mappings check against the tickets made near the top.
                                Pictures.PictureUploads.Map(app, pictures, uploadTickets);
                                Clans.Images.ClanImageUploads.Map(app, clanImages, uploadTickets);
                                Velmorak.LocalServer.Replays.SharedReplayFiles.Map(app, sharedReplays);
                            }
                        )
                )
                .ConfigureAwait(false);
            // Resolving "/" against the root drops the root's path and leaves scheme, host and
            // port. Pictures and clan images take that bare origin, while replays below keep the
            // root with its path.
            pictures.Origin = new Uri(ContentServer.Root(settings.PublicHost, content.Port), "/");
            clanImages.Origin = pictures.Origin;
            sharedReplays.Origin = ContentServer.Root(settings.PublicHost, content.Port);
            var replayRoot = ContentServer.Root(settings.PublicHost, content.Port);
            // Builds the same form of address as ReplayAddress, from the root, the replay route
            // and the file's name; the two should change together.
            replayList.AddressOf = file => new Uri(replayRoot, $"{ReplayFiles.Route}/{file}").ToString();
            return new LocalServerHost(
                options.DataFolder,
                settings,
                accounts,
                gate,
                connectors,
                content,
                lobby,
                rooms,
                quickMatch
            )
            {
                Voice = voice,
                FriendPlaceWatch = friendPlaceWatch,
                ScheduleWatch = scheduleWatch,
                ArenaSeasonWatch = arenaSeasonWatch,
                ArenaSeasons = arenaSeasons,
            };
        }
        catch
        {
            // The watches and the queue were made before the try block, so they are disposed
            // without a check; voice and gate may still be null, and the list holds just the
            // connectors that were bound. The order follows DisposeAsync.
            friendPlaceWatch.Dispose();
            scheduleWatch.Dispose();
            arenaSeasonWatch.Dispose();
            voice?.Dispose();
            quickMatch.Dispose();
            rooms.Dispose();
            gate?.Dispose();
            foreach (var connector in connectors)
                connector.Dispose();
            // Rethrows the same exception with its stack trace, so the caller still sees which
            // port or table ended the start.
            throw;
        }
    }

    /// <summary>
    /// Starts one server on its port; a port that another program holds is told with the server, the port and the
    /// setting that moves it, the socket's fault kept inside.
    /// </summary>
    private static T Bind<T>(string server, int port, string setting, string settingsPath, Func<T> start) =>
        BindAsync(server, port, setting, settingsPath, () => Task.FromResult(start())).GetAwaiter().GetResult();

    /// <summary>
    /// Shared by the content server, which starts asynchronously, and by Bind, whose start function
    /// has already finished when its task is returned. Bind's GetResult therefore has nothing to
    /// wait for, and it throws the fault itself, not an AggregateException around it.
    /// </summary>
    private static async Task<T> BindAsync<T>(
        string server,
        int port,
        string setting,
        string settingsPath,
        Func<Task<T>> start
    )
    {
        try
        {
            // Awaited inside the try block on purpose: handing the task straight back would let a
            // fault that comes later pass by the catch below.
            return await start().ConfigureAwait(false);
        }
        catch (Exception e) when (IsPortHeld(e))
        {
            // The filter lets any other fault through untouched, so a wrong address or a refused
            // right is not reported as a port in use.
            throw PortHeld(server, port, setting, settingsPath, e);
        }
    }

    /// <summary>
    /// For the gate on port 5000 the text says that the gate server's port 5000 is already in use
    /// and to choose another GatePort in the settings file. The setting is free text, which is how
    /// voice can say "Port under Voice".
    /// </summary>
    private static IOException PortHeld(string server, int port, string setting, string settingsPath, Exception e) =>
        new(
            $"the {server} server's port {port.ToString(CultureInfo.InvariantCulture)} is already in use by another "
                + $"program; choose another {setting} in {settingsPath}",
            e
        );

    /// <summary>Whether the fault is a port in use; the content server reports it as an I/O fault around the socket's.</summary>
    public static bool IsPortHeld(Exception e)
    {
        // Walks from the fault through its inner exceptions. An IOException around another fault
        // around the socket's is found on the third turn; a socket fault with any other code does
        // not count, and the walk goes on to its end.
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
            if (inner is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                return true;
        return false;
    }

    /// <summary>One line per server: what it is and where it listens.</summary>
    public IEnumerable<string> Describe()
    {
        // An iterator: the lines are made as the caller reads them, so ports are asked at that
        // time. Labels are padded to eleven characters to line up the addresses, and the voice
        // line appears only when the service runs.
        var host = Settings.PublicHost;
        yield return $"gate       {host}:{GatePort}";
        foreach (var connector in _connectors)
            yield return $"{connector.Id} {connector.Con}";
        yield return $"content    {ContentRoot}";
        yield return $"accounts   {Accounts.Path}";
        if (Voice is not null)
            yield return $"voice      {host}:{Voice.Port.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Where a finished room's replay is fetched from.</summary>
    public Uri ReplayAddress(string roomId) => new(ContentRoot, $"{ReplayFiles.Route}/{ReplayFiles.FileName(roomId)}");

    /// <summary>
    /// Stops the parts in an order that follows who uses whom, and returns when the content server
    /// has stopped too.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        // The watches go first, since they read the connectors and push through them on their own.
        FriendPlaceWatch?.Dispose();
        ScheduleWatch?.Dispose();
        ArenaSeasonWatch?.Dispose();
        Voice?.Dispose();
        // The queue opens matches in the rooms, so it ends before they do.
        QuickMatch.Dispose();
        Rooms.Dispose();
        // With the gate closed first, new clients are no longer sent to connectors that are about
        // to close.
        _gate.Dispose();
        foreach (var connector in _connectors)
            connector.Dispose();
        await _content.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Builds the connection options of the gate and of the connectors. Cipher, heartbeat, client
    /// type and log are the same for both; they differ in the handlers and in whether a client must
    /// have entered. The gate passes no plain handlers.
    /// </summary>
    private static ConnectionOptions Options(
        ServerSettings settings,
        Action<string> log,
        bool requiresEntry,
        IEnumerable<IRouteHandler> handlers,
        IEnumerable<IPlainRouteHandler>? plainHandlers = null
    ) =>
        new(
            new HandlerRegistry(requiresEntry, handlers, log, plainHandlers),
            settings.StreamCipher,
            settings.HeartbeatSeconds,
            settings.ClientType,
            log
        );

    /// <summary>The rewarded adverts and the daily card shop, whose free refresh is one of them.</summary>
    private static IEnumerable<IRouteHandler> AdvertRoutes(
        AccountStore accounts,
        string contentFolder,
        Rooms.IPlayerPushes pushes,
        BoxSettings boxSettings,
        Func<int, int>? roll,
        Func<DateTime> utcNow
    )
    {
        // One advert store for the three groups of routes, so an advert recorded through the
        // advert routes is known to the box reservation and to the card shop's free refresh.
        var adverts = new Adverts.AdvertStore(accounts, Adverts.AdvertRules.Load(contentFolder));
        var boxes = Velmorak.LocalServer.Boxes.Contents.BoxCatalogue.Load(contentFolder);
        return
        [
            .. Adverts.AdvertHandlers.Create(adverts, accounts, utcNow),
            new Adverts.ReserveUnlockBoxHandler(adverts, accounts, new BoxStore(accounts, boxes, boxSettings), utcNow),
            .. Shop.TodayCards.TodayCardHandlers.Create(accounts, contentFolder, boxes, adverts, pushes, roll, utcNow),
        ];
    }

    /// <summary>A player's friends as the community walls read them.</summary>
    private static Func<long, IReadOnlyCollection<long>> FriendsOf(Velmorak.LocalServer.Friends.FriendStore friends) =>
        uid =>
            friends
                .Related(
                    uid,
                    Velmorak.LocalServer.Friends.FriendStore.StateFriend,
                    0,
                    Velmorak.LocalServer.Friends.FriendStore.FriendLimit
                )
                .Page;

    // A player's level from the experience the accounts keep, on the level rows of the packed tables.
    private static Func<long, int> LevelsOf(AccountStore accounts, string contentFolder)
    {
        // The rows are loaded once, when the function is made; each call only looks up the
        // account. An account that is not found counts as 0 experience and gets the level the rows
        // give for that.
        var levels = Clans.Donations.DonationTables.Load(contentFolder);
        return uid => levels.LevelOf(accounts.Find(uid)?.Exp ?? 0);
    }

    /// <summary>
    /// The fingerprint of each stage's ground in the content, worked out the first time a battle on it is kept;
    /// the client computes the same from the same files and refuses a replay whose ground it no longer builds.
    /// </summary>
    private static Func<string, string?> StageGrounds(string contentFolder)
    {
        // Keyed by the stage's exact name, with upper and lower case kept apart. A null answer is
        // remembered as well, so a stage without a fingerprint stays so until the next start.
        var known = new System.Collections.Concurrent.ConcurrentDictionary<string, string?>(StringComparer.Ordinal);
        // Battles may end at the same time on different threads. GetOrAdd can then work out one
        // stage twice, but it keeps and returns a single result.
        return stage => known.GetOrAdd(stage, s => Vorlin.DotNetClient.StageGroundPrint.OfContent(contentFolder, s));
    }

    /// <summary>
    /// Turns the bind address, a literal or a host name, into the one address that voice,
    /// connectors, gate and content server are all bound to.
    /// </summary>
    private static IPAddress Resolve(string address)
    {
        if (IPAddress.TryParse(address, out var parsed))
            return parsed;
        // Blocks until the lookup ends, and throws a SocketException for a name that cannot be
        // resolved.
        var found = Dns.GetHostAddresses(address);
        // Prefers IPv4: a name with one IPv6 and one IPv4 address gives the IPv4 one, whatever
        // their order. A name with IPv6 alone gives the first of those, and an empty result is
        // reported as unusable settings.
        return found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? found.FirstOrDefault()
            ?? throw new InvalidDataException($"BindAddress {address} has no address");
    }
}
