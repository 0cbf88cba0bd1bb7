namespace Velmorak.LocalServer.Rooms.Relay;

/// <summary>Why the relay would not pass a battle command on; every client would have choked on it.</summary>
public enum CommandRefusal
{
    None,

    /// <summary>Shorter than the common header of every command.</summary>
    TooShort,

    /// <summary>Stamped before the battle's first tick: every client takes it as late, and would reset for ever.</summary>
    NegativeTick,

    /// <summary>A kind that no client has a processor for: no client would hold it, and the gate would stay shut.</summary>
    UnknownId,

    /// <summary>Another game's seed: every client drops it, so it must not take an order of this game.</summary>
    WrongSeed,

    /// <summary>It speaks for a player other than its sender, or for a unit that its sender does not play.</summary>
    NotOwner,

    /// <summary>A chat command whose payload is out of shape.</summary>
    BadChat,

    /// <summary>A chat line over the chat's length.</summary>
    ChatTooLong,

    /// <summary>A chat line from a player who writes faster than the chat's flood guard lets through.</summary>
    ChatFlood,

    /// <summary>An emoticon its sender does not own, or none.</summary>
    EmoticonNotOwned,
}
