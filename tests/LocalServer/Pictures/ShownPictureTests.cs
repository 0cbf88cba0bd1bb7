/*
 * Plays Ann and Ben against a server started for each test and checks what Ben is shown of Ann.
 * The first test gives Ann a photo, a wall post and a friendship with Ben, since some routes have
 * nothing to return without them. It then runs through the Routes table after each turn of her
 * switch; an entry sends the request as Ben and returns the picture text, so one loop can compare
 * them all. The second test writes a worn skin into the accounts database and reads it back
 * through the profile request.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Pictures;
using Velmorak.LocalServer.Tests.Chat;
using static Velmorak.LocalServer.Tests.Chat.ChatServer;

namespace Velmorak.LocalServer.Tests.Pictures;

/// <summary>
/// "Show my profile picture" on the real servers: every route that hands Ann's photo to Ben gives the default,
/// empty picture while Ann's switch is off, and her photo while it is on; Ann always sees her own.
/// </summary>
public sealed class ShownPictureTests
{
    private const string Wall = "community.communityHandler.";
    private const string Friend = "main.friendHandler.";

    /// <summary>Each way Ben meets Ann's picture: where Ben finds it (Ann has written on her wall, and the two are friends).</summary>
    private static readonly (string Where, Func<Peer, Peer, string> Seen)[] Routes =
    [
        ("profile popup", (ann, ben) => (string)OwnProfile(ben, ann.Uid)["profile"]!["profile"]!["picture"]!),
        (
            "profile home",
            (ann, ben) =>
                (string)
                    ben.Client.Request(
                        "community.profileHandler.communityHome",
                        new JsonObject { ["ownerUid"] = ann.Uid }
                    )["ownerPlayer"]!["picture"]!
        ),
        (
            "wall post",
            (ann, ben) =>
                (string)
                    ben.Client.Request(
                        Wall + "getPlayerWallOwnerList",
                        new JsonObject { ["ignore_idx"] = "", ["owner_uid"] = ann.Uid }
                    )["result"]![0]!["profile"]!["picture"]!
        ),
        (
            "player search",
            (ann, ben) =>
                (string)
                    ben.Client.Request(Friend + "search", new JsonObject { ["name"] = "Ann", ["count"] = 50 })[
                        "players"
                    ]![0]!["picture"]!
        ),
        (
            "friend row",
            (ann, ben) =>
                (string)
                    ben.Client.Request(
                        Friend + "getFriends",
                        new JsonObject
                        {
                            ["offset"] = 0,
                            ["count"] = 16,
                            ["onlineOnly"] = 0,
                        }
                    )["friends"]![0]!["picture"]!
        ),
        (
            "channel chat",
            (ann, ben) =>
            {
                // The line has to be said before Ben can read it, and each pass through the table
                // says a new one. NextLine takes whatever comes next for Ben, so an unread line
                // left by another step would be checked in its place.
                Assert.Equal(1, ann.Say("hi"));
                return (string)ben.NextLine()["picture"]!;
            }
        ),
    ];

    /// <summary>
    /// Asks for the target's profile as the viewer sees it. It is the viewer's own only when both
    /// are the same player: (ann, ann.Uid) is Ann looking at herself, (ben, ann.Uid) is Ben looking
    /// at her.
    /// </summary>
    private static JsonObject OwnProfile(Peer viewer, long target) =>
        viewer.Client.Request("main.profileHandler.showProfile", new JsonObject { ["targetUid"] = target });

    /// <summary>
    /// Sets the player's option, 1 for shown and 0 for hidden, and checks the result code here, so
    /// a refused change is not mistaken for a route showing the wrong picture.
    /// </summary>
    private static void Switch(Peer player, int shown) =>
        Assert.Equal(
            1,
            (int)
                player.Client.Request(
                    "main.accountHandler.updateOption",
                    new JsonObject { ["diplay_profile_picture"] = shown }
                )["resultCode"]!
        );

    [Fact]
    public async Task Other_players_see_the_default_picture_on_every_route_while_the_switch_is_off()
    {
        await using var chat = await ChatServer.StartAsync();
        // Both players are put in the same channel, which the chat route depends on.
        var (ann, ben) = chat.AnnAndBenIn("KR-1");
        var host = chat.Server.Host;
        // A second store over the running server's own accounts and picture folder, so a photo
        // added here is found by the server's routes without an upload over HTTP.
        var store = new PictureStore(
            host.Accounts,
            Path.Combine(chat.Server.DataFolder, PictureStore.FolderName),
            () => DateTime.UtcNow
        );
        // A few arbitrary bytes are enough, because the routes under test hand out the picture's
        // address and not its content.
        var photo = store.Add(ann.Uid, PictureKind.Photo, 0, new UploadedFiles([1, 2], [3], [4], ".png")).Picture!;
        Assert.Equal(1, store.SetRepresent(ann.Uid, photo.Serial).Code);
        var own = (string)OwnProfile(ann, ann.Uid)["profile"]!["profile"]!["picture"]!;
        // Every later check compares with this address. Were it empty, the checks for on and off
        // would expect the same text and prove nothing.
        Assert.EndsWith(photo.Name, own);
        // The content field is JSON text inside the JSON request, so the inner object is turned
        // into a string first.
        var post = new JsonObject
        {
            ["owner_uid"] = ann.Uid,
            ["content"] = new JsonObject { ["msg"] = "hello" }.ToJsonString(),
            ["permission"] = 3,
        };
        Assert.Equal(1, (int)ann.Client.Request(Wall + "setPlayerWall", post)["resultCode"]!);
        // Each asks the other and no accept request follows: the two crossing requests are what
        // make the friendship the friend row reads.
        foreach (var (from, to) in new[] { (ben, ann), (ann, ben) })
            Assert.Equal(
                1,
                (int)
                    from.Client.Request(
                        Friend + "requestFriend",
                        new JsonObject { ["friend_uid"] = to.Uid, ["message"] = "hi" }
                    )["code"]!
            );

        // A new account shows its photo, as its switch reads.
        foreach (var (where, seen) in Routes)
            Assert.True(seen(ann, ben) == own, $"{where}: a new account's photo is not shown");

        Switch(ann, 0);
        // The wall post was written while the photo was still shown. An empty picture on it now
        // means the switch is looked at when the post is read, not when it is written.
        foreach (var (where, seen) in Routes)
            Assert.True(seen(ann, ben) == "", $"{where}: the photo is still shown after the switch went off");

        Switch(ann, 1);
        foreach (var (where, seen) in Routes)
            Assert.True(seen(ann, ben) == own, $"{where}: the photo is not shown while the switch is on");

        // Going off a second time starts from an explicit 1, where the first time started from a
        // new account's setting.
        Switch(ann, 0);
        foreach (var (where, seen) in Routes)
            Assert.True(seen(ann, ben) == "", $"{where}: the photo is still shown after the switch went off");
        // Ann still sees her own photo, and Ben's switch has nothing to do with hers.
        Assert.Equal(own, (string)OwnProfile(ann, ann.Uid)["profile"]!["profile"]!["picture"]!);
        Switch(ben, 1);
        Assert.Equal("", (string)OwnProfile(ben, ann.Uid)["profile"]!["profile"]!["picture"]!);
    }

    [Fact]
    public async Task Another_player_sees_the_head_unit_in_the_skin_its_owner_put_on()
    {
        await using var chat = await ChatServer.StartAsync();
        var (ann, ben) = chat.AnnAndBenIn("KR-1");
        // Read before anything changes, to get the starting skin and the serial that the inserted
        // row needs to name this unit.
        var head = OwnProfile(ben, ann.Uid)["headCharacter"]!;
        Assert.Equal(0, (int)head["skin_idx"]!);

        // Ann's head unit wears a skin in the server's record.
        chat.Server.Host.Accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO skins_owned (uid, skin_idx, equip_character) VALUES ($uid, 1011, $serial)",
                ("$uid", ann.Uid),
                ("$serial", (long)head["serial_code"]!)
            )
        );
        // The same request now gives 1011 where it gave 0, with no restart between, so a profile
        // kept from the first request would fail here.
        Assert.Equal(1011, (int)OwnProfile(ben, ann.Uid)["headCharacter"]!["skin_idx"]!);
    }
}
