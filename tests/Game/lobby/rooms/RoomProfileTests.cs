using System.Text.Json.Nodes;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>A profile opened from a seat of a room whose battle counts down: it lies over the whole room.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomProfileTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose()
    {
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    // Answers every opening of the profile that went out, in the order the server would, each step once.
    private void AnswerProfiles()
    {
        void Each(string name, Func<JsonObject> reply)
        {
            foreach (var packet in _world.Sent.Packets.Where(p => p.Name == name).ToList())
                packet.Callback!(reply());
            _world.UI.Run(0.1);
        }
        Each(
            "communityHome",
            () =>
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["today"] = 1,
                    ["total"] = 1,
                    ["ownerPlayer"] = new JsonObject { ["uid"] = RoomsWorld.Mine, ["name"] = "Pip" },
                }
        );
        Each("communityPictures", () => new JsonObject { ["resultCode"] = 1, ["pictures"] = new JsonArray() });
        Each(
            "showCards",
            () =>
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["profileCharacters"] = new JsonArray(),
                    ["profileItems"] = new JsonArray(),
                }
        );
        _world.UI.Run(0.5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_name_tapped_during_the_count_opens_the_profile_over_the_room_bar_and_all(int taps)
    {
        var room = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        room.SetCount(TimeManager.Instance.UTCNow.AddSeconds(5));
        _world.UI.Run(0.5);
        for (var i = 0; i < taps; i++)
            room.OnClickNick("0");
        AnswerProfiles();

        var profile = UIPopupWindow<UIProfile>.Instance!;
        Assert.True(profile.IsOpen(false));
        // The room stays under it: a second tap never closes the screen the profile opened from.
        Assert.True(room.IsOpen(false));
        var bar = room.SceneObject.FindChild("_roomOpen")!.GetBehaviour<UIPanel>()!;
        Assert.All(profile.Panels, p => Assert.True(p.SortingOrder > bar.SortingOrder));
        // The home page is built after that raise; its lists still draw over the page, not beneath it.
        _world.UI.Run(0.2);
        var home = profile.Home!;
        var page = home.SceneObject.GetBehaviourInParent<UIPanel>()!;
        var (fans, recent) = home.ProfileHome_PlayerList.Panels;
        Assert.All(
            [fans, recent],
            p => Assert.True(p.SortingOrder > page.SortingOrder && p.SortingOrder > bar.SortingOrder)
        );
    }
}
