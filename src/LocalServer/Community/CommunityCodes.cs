using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community;

/// <summary>The codes the wall and the guest book refuse with, from the game's own list.</summary>
public static class CommunityCodes
{
    public const int Ok = ResultCodes.Ok;

    /// <summary>Content that is empty, not the post's form, or too long.</summary>
    public const int InvalidContent = ResultCodes.InvalidParameter;

    /// <summary>A post, reply or entry that is not there (or not on that wall).</summary>
    public const int NotExist = ResultCodes.NotExist;

    /// <summary>Writing where the player may not, or removing what another wrote on another's wall.</summary>
    public const int NoPermission = ResultCodes.NoPermission;

    /// <summary>A second heart or report from the same player.</summary>
    public const int Duplicate = ResultCodes.Duplicate;

    /// <summary>A post sooner than the gap between two posts allows (the game's "cannot chat").</summary>
    public const int TooSoon = 150;
}
