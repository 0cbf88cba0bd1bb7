using System.Globalization;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>The "friend_group_idx" of a group request: the group's number, as text or as a number.</summary>
internal static class GroupIdx
{
    public const string Key = "friend_group_idx";

    /// <exception cref="RequestFieldException">Missing or not a group number.</exception>
    public static long Read(RequestReader request)
    {
        if (request.Body[Key] is System.Text.Json.Nodes.JsonValue value && value.TryGetValue<long>(out var number))
            return number;
        var text = request.RequiredText(Key, 20);
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var idx)
            ? idx
            : throw new RequestFieldException(Key, ResultCodes.InvalidParameter);
    }
}
