using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Rooms;

/// <summary>What the rooms of one server share: the way to their players, the accounts, the clock, the log and the replays.</summary>
public sealed class RoomServices(
    IPlayerPushes pushes,
    AccountStore? accounts,
    Func<DateTime> utcNow,
    Action<string> log,
    ReplayFiles? replays
)
{
    public IPlayerPushes Pushes { get; } = pushes;

    /// <summary>Where rewards are stored; none in a test that keeps no accounts.</summary>
    public AccountStore? Accounts { get; } = accounts;

    public Func<DateTime> UtcNow { get; } = utcNow;

    public Action<string> Log { get; } = log;

    public ReplayFiles? Replays { get; } = replays;

    /// <summary>How long each mode's game runs, for its end on time.</summary>
    public ModeTimes Modes { get; init; } = ModeTimes.Standard;

    /// <summary>Told of each battle refereed to its end, after its rewards are stored; the profiles keep its record.</summary>
    public Action<Profiles.FinishedBattle>? Finished { get; init; }

    /// <summary>The boxes a win brings; none hands out no box.</summary>
    public Boxes.RewardBoxTable? Boxes { get; init; }

    /// <summary>A player's grant to the voice service, handed out as the rooms' "voiceKey"; none without one.</summary>
    public Func<long, string> VoiceKeyOf { get; init; } = _ => string.Empty;

    /// <summary>The word filter of battle chat lines; the host sets the chat's.</summary>
    public Func<string, string> MaskChat { get; init; } = text => text;

    /// <summary>A whole number from the first bound up to the second, excluded: picks a result's cring in its range.</summary>
    public Func<int, int, int> Roll { get; init; } = Random.Shared.Next;

    /// <summary>
    /// A won game's booster bonus for the player: one use of his running cring booster taken and its cring paid
    /// in one commit, by the server's clock; 0 when none runs.
    /// </summary>
    public Func<long, int> BoosterBonus { get; set; } = _ => 0;

    /// <summary>A win's coins as the server pays them now: raised by the hot times that run.</summary>
    public Func<int, int> WinCring { get; set; } = cring => cring;

    /// <summary>
    /// A player's main photo address as a viewer sees it (owner, viewer), shown on the battle's loading cards; the
    /// host sets the picture store's.
    /// </summary>
    public Func<long, long, string> PictureOf { get; set; } = (_, _) => string.Empty;

    /// <summary>
    /// A person's player level, grown from the experience the account keeps; its passive bonus goes to the unit.
    /// The host reads it from the account; 1 without one.
    /// </summary>
    public Func<long, int> PlayerLevelOf { get; set; } = _ => 1;

    /// <summary>The gender a player's profile tells, which frames the picture; the host reads the stored profile.</summary>
    public Func<long, int> GenderOf { get; set; } = _ => Velmorak.LocalServer.Accounts.ProfileAnswers.GenderNotTold;

    /// <summary>The skin a person's unit of a character wears into battle (0: its own look).</summary>
    public Func<long, int, int> SkinOf { get; set; } = (_, _) => 0;

    /// <summary>The costumes a player's unit of a character id wears (player, character id); the host sets the costume store's.</summary>
    public Func<long, int, IReadOnlyList<int>> CostumesOf { get; set; } = (_, _) => [];

    /// <summary>
    /// The clan a person belongs to as the battle forms (name, mark, picture address), which the loading cards show;
    /// none outside every clan. The host sets the clan store's.
    /// </summary>
    public Func<long, (string Name, int Symbol, string ImageUrl)?> ClanOf { get; set; } = _ => null;

    /// <summary>Whether a player owns an emoticon that a battle command shows; the host sets the emoticon store's.</summary>
    public Func<long, int, bool> OwnsEmoticon { get; set; } = (_, _) => false;

    /// <summary>The emoticons the computers show, which the player who plays them may send for them.</summary>
    public IReadOnlySet<int> ComputerEmoticons { get; set; } = new HashSet<int>();

    /// <summary>Told of each battle whose replay was kept, for the replay lists of its people.</summary>
    public Action<BattleRoom>? Listed { get; init; }

    public string NameOf(long uid) => Accounts?.Find(uid)?.Name ?? string.Empty;

    public void SaveReplay(BattleRoom room, IReadOnlyList<byte[]> records)
    {
        if (Replays is null)
            return;
        try
        {
            Replays.Save(room, records, UtcNow());
            Listed?.Invoke(room);
        }
        catch (Exception e) when (e is IOException or Microsoft.Data.Sqlite.SqliteException)
        {
            // A replay that could not be kept, or listed, costs no player a reward.
            Log($"room {room.Id}: the replay was not kept: {e.Message}");
        }
    }
}
