using System.Globalization;
using System.Text.Json.Nodes;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The local player's data: level, experience, currency balances, owned characters and items.</summary>
public sealed partial class PlayerManager : MonoSingleton<PlayerManager>
{
    private readonly List<NetCharacterInfo> _characters = [];
    private readonly List<NetItemInfo> _items = [];

    /// <summary>The local player's record; none until the login reply has filled it.</summary>
    public LocalPlayerInfo? PlayerInfo { get; set; }

    /// <summary>The account as the "enter" reply gave it: balances, head character and counts.</summary>
    public NetPlayerInfo? NetPlayer { get; private set; }

    public IReadOnlyList<NetCharacterInfo> Characters => _characters;

    public IReadOnlyList<NetItemInfo> Items => _items;

    public int Cring => NetPlayer?.cring ?? 0;

    public int Diamond => NetPlayer?.diamond ?? 0;

    /// <summary>The account's experience; setting it keeps the value it had in <see cref="PrevExp"/>.</summary>
    public int Exp
    {
        get => NetPlayer?.exp ?? 0;
        set
        {
            if (NetPlayer is not { } account)
                return;
            PrevExp = account.exp;
            account.exp = value;
        }
    }

    /// <summary>The experience before the last change; 0 after a login, so a login never reads as a level-up.</summary>
    public int PrevExp { get; set; }

    /// <summary>
    /// Takes the account, its characters and its items from the "enter" reply. The keyed objects run from "0"
    /// to the counts the player record gives; a key that is missing is skipped, never read past.
    /// </summary>
    public void LoadEntry(JsonObject reply)
    {
        if (reply["player"] is not JsonObject player)
            return;
        NetPlayer = NetJson.ToRecord<NetPlayerInfo>(player);
        PrevExp = 0;
        ClearWiningStreak();
        ProfileManager.Instance.LoadMyProfile(NetPlayer);
        _characters.Clear();
        _items.Clear();
        ReadKeyed(reply["characters"] as JsonObject, NetPlayer.charactersCount, _characters);
        ReadKeyed(reply["items"] as JsonObject, NetPlayer.itemsCount, _items);
        ReadDecks(
            reply["characterDecks"] as JsonObject,
            NetPlayer.characterDecksCount,
            DeckList,
            NetDeck.CharacterDeck
        );
        ReadDecks(reply["itemDecks"] as JsonObject, NetPlayer.itemDecksCount, ItemDeckList, NetDeck.ItemDeck);
    }

    // A deck number the reply leaves out keeps its place as an empty deck, so that the list stays numbered.
    private static void ReadDecks(JsonObject? keyed, int count, List<NetDeck> into, Func<long[], NetDeck> deck)
    {
        into.Clear();
        for (var i = 0; i < count; i++)
            into.Add(
                deck(
                    keyed?[i.ToString(CultureInfo.InvariantCulture)] is JsonArray serials
                        ? [.. NetJson.ToList<long>(serials)]
                        : []
                )
            );
    }

    /// <summary>The serial of an owned character drawn at random; 0 while none is owned.</summary>
    public long GetHaveCaracterRandomID() =>
        _characters.Count == 0 ? 0 : _characters[Random.Shared.Next(_characters.Count)].serial_code;

    /// <summary>The owned character of a serial, or none.</summary>
    public NetCharacterInfo? GetCharacter(long serial) => _characters.Find(c => c.serial_code == serial);

    /// <summary>The owned character of a table id, or none.</summary>
    /// <summary>The owned unit's score in a ladder; 0 for a unit not owned.</summary>
    public int GetCharacterScore(int attrCharacterIdx, ArenaMode mode) =>
        GetCharacterByIndex(attrCharacterIdx)?.GetScore(mode) ?? 0;

    public NetCharacterInfo? GetCharacterByIndex(int attrCharacterIdx) =>
        _characters.Find(c => c.attr_character_idx == attrCharacterIdx);

    /// <summary>The first owned character of an upgrade chain, or none.</summary>
    public NetCharacterInfo? GetCharacterByUpgradeID(int upgradeIdx)
    {
        var cards = VX.Card.CardManager.Instance;
        return _characters.Find(c => cards.GetUpgradeGroupIdx(c.attr_character_idx) == upgradeIdx);
    }

    /// <summary>
    /// The owned character of the upgrade chain a card belongs to, whatever its grade: the card's own unit, else
    /// another grade of its chain; none when the player owns no unit of the chain.
    /// </summary>
    public NetCharacterInfo? GetSameGroupCharacterInfo(int cardIdx)
    {
        if (GetCharacterByIndex(cardIdx) is { } own)
            return own;
        var cards = VX.Card.CardManager.Instance;
        var group = cards.GetUpgradeGroupIdx(cardIdx);
        return group < 0 ? null : _characters.Find(c => cards.GetUpgradeGroupIdx(c.attr_character_idx) == group);
    }

    /// <summary>The head character: the first of the chosen team deck, as the server or the deck reply set it.</summary>
    public NetCharacterInfo? GetHeadCharcter() =>
        NetPlayer is { } player ? GetCharacter(player.headCharacterSerial) : null;

    /// <summary>The first owned character of the head character's table id, or none.</summary>
    public NetCharacterInfo? GetHeadCharcterById() =>
        NetPlayer is { } player ? GetCharacterByIndex(player.headCharacterAttrIdx) : null;

    /// <summary>
    /// The points the head character plays a mode's ladder with: the ladder's own, which the server keeps one of
    /// for the account and tells in the player record, so the lobby's cards, the rooms and the next-arena banner
    /// read one figure. Each unit's own points, on its record, are what its page shows. 0 for a mode without
    /// scores or without a head character.
    /// </summary>
    public int GetHeadCharacterScore(ArenaMode mode) => GetHeadCharcter() is null ? 0 : NetPlayer.GetScore(mode);

    /// <summary>
    /// The head character's best ladder points and their mode, compared real-time, signature, survival team,
    /// survival: a later mode wins only with a strictly higher score. Real-time and 0 without a head character.
    /// </summary>
    public int GetHeadCharacterTopScore(out ArenaMode mode)
    {
        mode = ArenaMode.RealMode;
        if (GetHeadCharcter() is null || NetPlayer is not { } player)
            return 0;
        var best = Math.Max(player.score_realtime, 0);
        if (player.score_signature > best)
            (mode, best) = (ArenaMode.SignatureClassicMode, player.score_signature);
        if (player.score_survival_team > best)
            (mode, best) = (ArenaMode.SurvivalTeamMode, player.score_survival_team);
        if (player.score_survival > best)
            (mode, best) = (ArenaMode.SurvivalMode, player.score_survival);
        return best;
    }

    /// <summary>
    /// The mode and score of the highest top score over the owned characters, real-time and 0 when none scores
    /// above 0; a later character replaces the pair only with a strictly higher score.
    /// </summary>
    public void GetTopScoreMode(out Tuple<ArenaMode, int> top)
    {
        top = Tuple.Create(ArenaMode.RealMode, 0);
        foreach (var character in _characters)
        {
            var score = character.TopScore(out var mode);
            if (score > top.Item2)
                top = Tuple.Create(mode, score);
        }
    }

    /// <summary>
    /// The arena level that the player's best score in a mode reaches, over every owned character; a mode
    /// without scores counts 0.
    /// </summary>
    public int GetArenaLevel(ArenaMode mode) => GetArenaLevel(mode, GetCharacterTopScore(mode));

    /// <summary>The highest score in a mode over every owned character; 0 without any.</summary>
    public int GetCharacterTopScore(ArenaMode mode)
    {
        var best = 0;
        foreach (var character in _characters)
            best = Math.Max(best, character.GetScore(mode));
        return best;
    }

    /// <summary>The arena level of the player's best score in a mode; 1 while no player data has come.</summary>
    public int GetMyArenaLevel(ArenaMode mode) => PlayerInfo is null ? 1 : GetArenaLevel(mode);

    /// <summary>The arena level of a score in a mode.</summary>
    public int GetArenaLevel(ArenaMode mode, int score) =>
        Competition.ArenaManager.Instance.Table.GetArenaLevel(mode, score);

    /// <summary>
    /// Takes the server's records of characters already held: each replaces the held one and marks nothing new;
    /// serials not held are no grant and are passed over. The character lists are drawn again.
    /// </summary>
    public void ReplaceHeldCharacters(JsonArray units)
    {
        foreach (var entry in units)
            if (
                entry is JsonObject held
                && NetJson.ToRecord<NetCharacterInfo>(held) is { } record
                && GetCharacter(record.serial_code) is not null
            )
                AddCharacter(record, false);
        NeedRefreshCInven = true;
    }

    /// <summary>
    /// Keeps a character record the server sent. A serial already held is replaced and marks nothing; a new one
    /// is added, and marked new when <paramref name="NeedRefresh"/> asks (a grant, never the login).
    /// </summary>
    public void AddCharacter(NetCharacterInfo character, bool NeedRefresh)
    {
        var held = _characters.FindIndex(c => c.serial_code == character.serial_code);
        if (held >= 0)
            _characters[held] = character;
        else
        {
            if (NeedRefresh)
                GrantedNew(NewMarks.Character, character.serial_code);
            _characters.Add(character);
        }
        NeedRefreshCInven = NeedRefresh;
    }

    /// <summary>Keeps an item record the server sent, the same way as <see cref="AddCharacter"/>.</summary>
    public void AddItem(NetItemInfo item, bool NeedRefresh)
    {
        var held = _items.FindIndex(i => i.serial_code == item.serial_code);
        if (held >= 0)
            _items[held] = item;
        else
        {
            if (NeedRefresh)
                GrantedNew(NewMarks.Item, item.serial_code);
            _items.Add(item);
        }
        NeedRefreshIInven = NeedRefresh;
    }

    /// <summary>Makes an owned character the head character, as the chosen deck's first place.</summary>
    public void SetHeadCharacter(NetCharacterInfo character)
    {
        if (NetPlayer is not { } player)
            return;
        player.headCharacterSerial = checked((int)character.serial_code);
        player.headCharacterAttrIdx = character.attr_character_idx;
    }

    private static void ReadKeyed<T>(JsonObject? keyed, int count, List<T> into)
    {
        if (keyed is null)
            return;
        for (var i = 0; i < count; i++)
            if (keyed[i.ToString(CultureInfo.InvariantCulture)] is JsonObject record)
                into.Add(NetJson.ToRecord<T>(record));
    }

    /// <summary>The character decks by deck number, each the serial codes of its places in order.</summary>
    public List<NetDeck> DeckList { get; } = [];

    /// <summary>Whether the battle-point cube's hot time runs.</summary>
    public bool BattlePointCubeHotTime { get; set; }

    /// <summary>The signature mode's item presets by preset number.</summary>
    public Dictionary<int, SignatureItemInfo> SignatureItemInfos { get; } = [];

    /// <summary>The reward cubes in the player's slots, as the cube list last gave them.</summary>
    public List<NetBoxInfo> BoxInfoList { get; } = [];

    /// <summary>The advert cube slot; an empty record until a cube list carries one.</summary>
    public AdsBoxInfo AdBoxInfo { get; set; } = new();

    /// <summary>The boosters the player owns or runs.</summary>
    public List<NetBooster> Boosters { get; } = [];

    /// <summary>The booster shop's offers, with the rates a running booster gives.</summary>
    public List<NetBoosterShop> BoosterShops { get; } = [];

    public bool IsMyPlayer(long uid) => PlayerInfo is { } info && info.uid == uid;

    public bool HaveBooster(BoostType type) => Boosters.Exists(b => b.boosterType == (int)type);

    public bool HaveBoxBooster() => HaveBooster(BoostType.GIFT);

    /// <summary>The first booster of the type, or an all-zero one.</summary>
    public NetBooster GetBooster(BoostType type) => Boosters.Find(b => b.boosterType == (int)type);

    /// <summary>Sets the diamond balance that a reply reports; nothing before the account has arrived.</summary>
    public void SetDiamond(int diamond)
    {
        if (NetPlayer is { } account)
            account.diamond = diamond;
    }

    /// <summary>Sets the soft currency balance that a reply reports; nothing before the account has arrived.</summary>
    public void SetCring(int cring)
    {
        if (NetPlayer is { } account)
            account.cring = cring;
    }

    private PlayerLevelTable? _playerLevelTable;

    /// <summary>The player levels, copied from the level table on first use and kept for the run.</summary>
    public PlayerLevelTable PlayerLevelTable =>
        _playerLevelTable ??= PlayerLevelTable.LoadPlayerLevelTable(
            Velmorak.Data.TableManager.GetTableByScriptableObject(nameof(Velmorak.Data.TableName.player_level))
        );

    /// <summary>The attack power a player of the level adds to each of its battle characters' shells.</summary>
    public int GetBonusAttackPower(int level) => PlayerLevelTable.GetBonusAttackPower(level);

    /// <summary>The health a player of the level adds to each of its battle characters.</summary>
    public int GetBonusHp(int level) => PlayerLevelTable.GetBonusHp(level);
}
