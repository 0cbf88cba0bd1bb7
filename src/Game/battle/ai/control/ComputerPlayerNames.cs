namespace Velmorak.Battle;

/// <summary>
/// The names of the computer players of a battle that this client seats itself (practice, versus the computer).
/// None of them is a unit's: a computer called like the unit it drives reads as the player's own unit on the
/// HUD, in chat and on the best-shot banner. The stand-in server compiles this same roll and names the rooms'
/// computers from it, so that a computer is called alike wherever it is met; more names than the computers of
/// the largest game keep those of one game apart.
/// </summary>
internal static class ComputerPlayerNames
{
    public static readonly IReadOnlyList<string> Names =
    [
        "Tinker",
        "Rivet",
        "Sprocket",
        "Piston",
        "Gizmo",
        "Widget",
        "Cog",
        "Gasket",
        "Ratchet",
        "Dynamo",
        "Tumbler",
        "Nozzle",
    ];

    /// <summary>
    /// The name of the computer at this place (1 for the first) of a battle: drawn in turn, so that every
    /// computer of one battle has its own, and never the local player's nickname.
    /// </summary>
    public static string Of(int computer, string? localName)
    {
        var taken = localName?.Trim() ?? string.Empty;
        var usable = Names.Where(n => !string.Equals(n, taken, StringComparison.OrdinalIgnoreCase)).ToList();
        return usable[(Math.Max(1, computer) - 1) % usable.Count];
    }
}
