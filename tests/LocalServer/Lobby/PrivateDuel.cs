using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

internal static class PrivateDuel
{
    /// <summary>
    /// Makes a private one-on-one real-time lounge, enters it as its maker and returns the making reply, which
    /// others can enter by.
    /// </summary>
    public static JsonObject MakeAndEnter(LoungeServer.Peer maker)
    {
        var made = maker.Create(
            "createPrivateLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["rankMode"] = 0,
                ["matchIdx"] = 1,
            }
        );
        Assert.Equal(1, (int)maker.EnterLounge(made)["resultCode"]!);
        return made;
    }
}
