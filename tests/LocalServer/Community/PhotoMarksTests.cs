/*
 * Checks hearts and comments on album photos directly on the stores, with no server or connection.
 * Accounts, pictures and marks are built on top of one another over a temporary folder, and the
 * tests read results back from the picture store to see that a mark was really kept. The last test
 * joins this with the community store, to check which picture address a writer's records carry.
 */
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Community;
using Velmorak.LocalServer.Community.Photos;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Pictures;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Community;

/// <summary>Visitors' hearts on album photos and the owner's comment, as the photo log's routes keep them.</summary>
public sealed class PhotoMarksTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly PictureStore _pictures;
    private readonly PhotoMarks _marks;

    public PhotoMarksTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _pictures = new PictureStore(_accounts, _temp.Sub("pictures"), () => Noon);
        _marks = new PhotoMarks(_pictures);
    }

    /// <summary>
    /// SQLite's pooled connections can hold the database file open after use, which on Windows
    /// stops it from being deleted, so the pools are cleared before the folder goes.
    /// </summary>
    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private long Enter(string name) => Guests.Enter(_accounts, name).Uid;

    /// <summary>
    /// Adds a photo with the same few bytes for all three uploaded files, as only its serial
    /// matters to these tests.
    /// </summary>
    private long Photo(long owner)
    {
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xD9];
        var outcome = _pictures.Add(owner, PictureKind.Photo, 0, new UploadedFiles(jpeg, jpeg, jpeg, ".jpg"));
        return outcome.Picture!.Serial;
    }

    [Fact]
    public void A_visitors_heart_counts_once_and_the_owner_gives_none_to_their_own_photo()
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");
        var reed = Enter("Reed");
        var photo = Photo(nova);

        Assert.Equal((CommunityCodes.Ok, 1), _marks.Good(kite, photo));
        Assert.Equal((CommunityCodes.Duplicate, 1), _marks.Good(kite, photo));
        // A refused owner gets a count of 0, while a repeated heart gets the true count of 1; the
        // total of 2 is read from the store afterwards.
        Assert.Equal((CommunityCodes.NoPermission, 0), _marks.Good(nova, photo));
        Assert.Equal((CommunityCodes.Ok, 2), _marks.Good(reed, photo));
        Assert.Equal((CommunityCodes.NotExist, 0), _marks.Good(kite, photo + 100));
        Assert.Equal(2, _pictures.Find(photo)!.Hearts);
        Assert.True(_marks.Gave(kite, photo));
        Assert.False(_marks.Gave(nova, photo));
    }

    [Fact]
    public void Only_the_owner_comments_on_a_photo()
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");
        var photo = Photo(nova);

        // A visitor is told that the photo does not exist, not that permission is lacking.
        Assert.Equal(CommunityCodes.NotExist, _marks.Comment(kite, photo, "mine now"));
        Assert.Equal(CommunityCodes.Ok, _marks.Comment(nova, photo, "sunset"));
        Assert.Equal("sunset", _pictures.Find(photo)!.Comment);
    }

    [Fact]
    public void A_writers_records_carry_the_photo_the_picture_store_keeps_as_the_main_one()
    {
        var nova = Enter("Nova");
        var kite = Enter("Kite");
        _pictures.SetRepresent(nova, Photo(nova));
        var community = new CommunityStore(_accounts, _ => []);
        var post = community.WritePost(nova, "{\"msg\":\"My first day here!\"}", CommunityStore.Public, Noon);
        var visit = community.WriteVisit(kite, nova, "{\"msg\":\"hi\"}", CommunityStore.Public, Noon);
        var json = new CommunityJson(_accounts, _pictures.MainAddressOf);

        var main = _pictures.MainAddressOf(nova);
        // Without this check, two empty addresses would satisfy the comparison that follows. Kite
        // has no main picture, so his visit carries an empty one.
        Assert.NotEqual("", main);
        Assert.Equal(main, (string)json.Post(community.FindPost(post.Idx)!, kite)["profile"]!["picture"]!);
        var visits = community.Visits(nova, long.MaxValue, 0);
        Assert.Equal("", (string)json.Visit(Assert.Single(visits), nova)["picture"]!);
    }
}
