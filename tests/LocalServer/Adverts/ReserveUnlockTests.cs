/*
 * Runs the unlock advert through its watch and reserve handlers over an account store in a
 * temporary folder. A test asks the watch handler for a token, moves the clock on, and then offers
 * the token with a cube's serial to the reserve handler. Both stores sit on the same account store
 * and the handlers read the same `_now`, so changing that field moves time for the whole fixture.
 * Replies are checked by code, then the advert counter and the box list show what really changed.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Adverts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Adverts;

/// <summary>
/// The unlock advert: a locked cube reserved to unlock the moment the unlocking one is ready, once per view token
/// the server issued, and only while another cube unlocks and none is reserved.
/// </summary>
public sealed class ReserveUnlockTests : IDisposable
{
    private const int Hour = 3600;
    private static readonly DateTime Start = new(2026, 5, 2, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>The first arena's cube: an hour to unlock.</summary>
    private static readonly BoxCatalogue Cubes = new(
        [
            new BoxRow(
                BoxSource.Arena,
                1,
                1,
                0,
                100,
                Hour,
                10,
                10,
                1,
                1,
                0,
                new int[BoxCatalogue.RarityGrades],
                new int[BoxCatalogue.RarityGrades],
                0
            ),
        ],
        [],
        []
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly AdvertStore _adverts;
    private readonly BoxStore _boxes;
    private DateTime _now = Start;

    public ReserveUnlockTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // The 3 in this rule is where the counter asserted below starts; one spent view brings it
        // to 2.
        _adverts = new AdvertStore(_accounts, new AdvertRules([new AdRule(AdKind.ContinueCubeOpen, 3, 0, 5, 0)]));
        _boxes = new BoxStore(_accounts, Cubes);
    }

    [Fact]
    public void A_cube_is_reserved_once_per_token_to_unlock_when_the_unlocking_one_is_ready()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var first = _accounts.AddBox(ann.Uid, 1)!.Value;
        var second = _accounts.AddBox(ann.Uid, 1)!.Value;
        var third = _accounts.AddBox(ann.Uid, 1)!.Value;

        // Nothing unlocks yet: there is nothing to wait behind, and the view is not spent.
        var early = Watch(ann);
        _now += TimeSpan.FromSeconds(5);
        Assert.Equal(ResultCodes.NoPermission, Code(Reserve(ann, second, early)));
        // The count still stands at 3, so `early` remains good and can be offered again once a
        // cube is unlocking.
        Assert.Equal(3, _adverts.Counter(ann.Uid, AdKind.ContinueCubeOpen, _now).Count);

        Assert.Equal(UnlockStatus.Started, _boxes.Unlock(ann.Uid, first, _now).Status);
        // The clock stands at 08:00:05 here, so the first cube is ready at 09:00:05.
        var unlockEnd = _now.AddSeconds(Hour);
        var codes = new int[6];
        // Six calls race with one token for one cube. The repeats are answered Ok like the first,
        // yet the counter drops by one only, from 3 to 2.
        Parallel.For(0, codes.Length, i => codes[i] = Code(Reserve(ann, second, early)));
        Assert.All(codes, c => Assert.Equal(ResultCodes.Ok, c));
        Assert.Equal(2, _adverts.Counter(ann.Uid, AdKind.ContinueCubeOpen, _now).Count);

        var held = _boxes.List(ann.Uid).Single(b => b.SerialCode == second);
        // A reserved cube already carries its future start, equal to the end of the one it waits
        // behind.
        Assert.Equal((BoxState.Reserved, unlockEnd), (held.StateAt(_now), held.UnlockStart));
        // No call is made in between: the state follows from the time passed in, so the
        // reservation turns into an unlock by itself.
        Assert.Equal(BoxState.Unlocking, held.StateAt(unlockEnd.AddSeconds(1)));

        // With one reserved, another view reserves no second cube, and a made-up token nothing at all.
        var more = Watch(ann);
        _now += TimeSpan.FromSeconds(5);
        // `more` is a fresh view, so the refusal comes from the reservation already held and not
        // from a used token.
        Assert.Equal(ResultCodes.NoPermission, Code(Reserve(ann, third, more)));
        Assert.Equal(AdvertCodes.NotExist, Code(Reserve(ann, third, "feedfacefeedface")));
        Assert.Equal(BoxState.Locked, _boxes.List(ann.Uid).Single(b => b.SerialCode == third).StateAt(_now));
        Assert.Equal(2, _adverts.Counter(ann.Uid, AdKind.ContinueCubeOpen, _now).Count);
    }

    public void Dispose() => _temp.Dispose();

    private string Watch(PlayerAccount account) =>
        (string)
            new WatchAdsHandler(_adverts, () => _now).Handle(
                Guests.Entered(account),
                new JsonObject { ["adType"] = (int)AdKind.ContinueCubeOpen }
            )["adsToken"]!;

    private JsonObject Reserve(PlayerAccount account, long serial, string token) =>
        new ReserveUnlockBoxHandler(_adverts, _accounts, _boxes, () => _now).Handle(
            Guests.Entered(account),
            new JsonObject { ["serial_code"] = serial, ["adsToken"] = token }
        );

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
