namespace Velmorak.Engine.UI;

/// <summary>Which characters a text field takes as they are typed or pasted; the others are dropped.</summary>
public enum UIInputValidation
{
    /// <summary>Any printable character.</summary>
    None,

    /// <summary>Digits, with one minus sign in front.</summary>
    Integer,

    /// <summary>Latin letters and digits only.</summary>
    Alphanumeric,

    /// <summary>Letters of any script and digits: a player's or a clan's name, without spaces or symbols.</summary>
    Name,

    /// <summary>Anything printable except emoji, which the servers' names and chat cannot store.</summary>
    NoEmoji,
}

/// <summary>Whether a field shows what is typed, or a mark for each character.</summary>
public enum UIInputType
{
    Standard,
    Password,
}
