using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Accounts;

/// <summary>
/// What a new account owns: every unit that has a card, at its card's starting level, those of the first
/// arena first, one copy of every battle item, and a purse to begin with. Drawn from the packed tables, so that every unit
/// and item a player starts with exists in the game's content.
/// </summary>
public sealed record StartingSet(IReadOnlyList<StartingCard> Characters, IReadOnlyList<StartingCard> Items)
{
    public const int Cring = 1000;
    public const int Diamond = 100;
    public const int FirstLevel = 1;
    public const int CopiesEach = 1;

    /// <summary>A deck holds this many units; the first deck is filled from the starting units.</summary>
    public const int DeckSize = 3;

    /// <exception cref="InvalidDataException">The tables give a new player no unit to play.</exception>
    public static StartingSet From(PackedTables tables)
    {
        var known = tables.Characters.ToHashSet();
        // A unit's higher grades are the same unit promoted: a new player holds each at its first grade.
        var cards = tables.Cards.Where(c => known.Contains(c.AttrIdx) && c.Grade == 0).ToList();
        IReadOnlyList<StartingCard> characters;
        if (cards.Count > 0)
        {
            // Every unit with a card, those of the first arena first: a new player has units to choose from,
            // and the first deck, which takes the first units, starts with the first arena's.
            characters = cards
                .OrderBy(c => c.AppearArena)
                .Select(c => new StartingCard(c.AttrIdx, Math.Max(FirstLevel, c.StartLevel)))
                .ToList();
        }
        else
            characters = tables.Characters.Select(id => new StartingCard(id, FirstLevel)).ToList();
        if (characters.Count == 0)
            throw new InvalidDataException("The character table has no unit for a new player.");
        return new StartingSet(characters, tables.Items.Select(id => new StartingCard(id, FirstLevel)).ToList());
    }
}
