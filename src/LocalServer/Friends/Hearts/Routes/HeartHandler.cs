using System.Text.Json.Nodes;
using Velmorak.LocalServer.Friends.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>What the heart routes share: their prefix, the heart store and the clock, and the codes a refusal names.</summary>
public abstract class HeartHandler(FriendServices services, HeartServices hearts) : FriendHandler(services)
{
    public const string HeartPrefix = "main.starHandler.";

    public const int NotEnough = 18;
    public const int NoDiamond = 53;
    public const int CannotRewardHeart = 159;

    protected HeartServices Hearts { get; } = hearts;

    public override string Route => HeartPrefix + Name;

    /// <summary>The code the client is told for a refusal.</summary>
    public static int CodeOf(HeartCode code) =>
        code switch
        {
            HeartCode.Ok => FriendCodes.Ok,
            HeartCode.Own => FriendCodes.InvalidParameter,
            HeartCode.NoSuchPlayer => FriendCodes.NotFoundPlayer,
            HeartCode.AlreadyToday or HeartCode.AlreadyReceived => FriendCodes.Duplicate,
            HeartCode.NoHearts or HeartCode.TooSoon => NotEnough,
            HeartCode.Full => FriendCodes.Full,
            HeartCode.NoDiamonds => NoDiamond,
            _ => CannotRewardHeart,
        };

    protected JsonObject Refused(HeartCode code) => Failure(CodeOf(code));
}
