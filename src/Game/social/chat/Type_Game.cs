namespace Velmorak.Social;

/// <summary>Which kind of room a game invitation asks players into.</summary>
public enum Type_Game
{
    None = -1,
    Matching = 0,
    Friendly = 1,
}
