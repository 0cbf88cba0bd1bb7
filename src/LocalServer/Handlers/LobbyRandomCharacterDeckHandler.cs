using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// The random team decks, each answered with the deck it leaves chosen: "setCharacterDeckMainRandom" fills the
/// chosen deck (the first one when none is held yet) with up to three owned units drawn at random;
/// "setCharacterDeckRandom" makes a new deck of drawn units, refused as full past the most an account keeps;
/// "setCharacterDeckChoiceRandom" chooses one of the stored decks at random. An account holding no unit, or no
/// deck to choose, is refused as not existing. The draws are the server's own.
/// </summary>
public sealed class LobbyRandomCharacterDeckHandler : IRouteHandler
{
    public const string MainRandomName = "setCharacterDeckMainRandom";
    public const string RandomName = "setCharacterDeckRandom";
    public const string ChoiceRandomName = "setCharacterDeckChoiceRandom";

    private readonly AccountStore _accounts;
    private readonly string _name;
    private readonly Func<int, int> _roll;

    private LobbyRandomCharacterDeckHandler(AccountStore accounts, string name, Func<int, int> roll)
    {
        _accounts = accounts;
        _name = name;
        _roll = roll;
    }

    /// <summary>The three random deck routes; <paramref name="roll"/> draws a number below its bound.</summary>
    public static IEnumerable<IRouteHandler> Create(AccountStore accounts, Func<int, int>? roll = null) =>
        [
            .. new[] { MainRandomName, RandomName, ChoiceRandomName }.Select(
                name => new LobbyRandomCharacterDeckHandler(accounts, name, roll ?? Random.Shared.Next)
            ),
        ];

    public string Route => "main.characterDeckHandler." + _name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (_accounts.Find(caller.Uid) is not { } account)
            return Replies.Failure(_name, ResultCodes.NotExist);
        var num = _name switch
        {
            MainRandomName => account.Decks.Any(d => d.Num == account.SelectedCharacterDeck)
                ? account.SelectedCharacterDeck
                : account.Decks.Select(d => d.Num).DefaultIfEmpty(0).Min(),
            RandomName => LobbySetCharacterDeckHandler.NextNumber(account),
            _ => account.Decks.Count == 0 ? -1 : account.Decks[_roll(account.Decks.Count)].Num,
        };
        if (num < 0 || (_name != ChoiceRandomName && account.Characters.Count == 0))
            return Replies.Failure(_name, ResultCodes.NotExist);
        if (num >= LobbySetCharacterDeckHandler.MostDecks)
            return Replies.Failure(_name, ResultCodes.Full);
        var stored =
            _name == ChoiceRandomName
                ? _accounts.SelectCharacterDeck(caller.Uid, num)
                : _accounts.SaveCharacterDeck(caller.Uid, num, Draw(account));
        if (!stored || _accounts.Find(caller.Uid)?.Decks.FirstOrDefault(d => d.Num == num) is not { } deck)
            return Replies.Failure(_name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(_name);
        reply["result"] = LobbyDeckRecords.Deck(caller.Uid, deck);
        return reply;
    }

    /// <summary>Up to a deck's places of distinct owned units, in the order drawn.</summary>
    private List<long> Draw(PlayerAccount account)
    {
        var pool = account.Characters.Select(c => c.SerialCode).Distinct().ToList();
        var team = new List<long>();
        while (team.Count < LobbyDeckRecords.Places && pool.Count > 0)
        {
            var at = _roll(pool.Count);
            team.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return team;
    }
}
