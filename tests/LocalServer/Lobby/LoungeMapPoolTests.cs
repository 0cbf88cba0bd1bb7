using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>The maps a lounge of each mode may be played on, which its random map is drawn from too.</summary>
public sealed class LoungeMapPoolTests
{
    private static readonly LoungeBook Book = new("lounge-1", [1], ["map_meadow", "map_dunes", "map_ruins"])
    {
        CampMaps = ["map_hollow"],
        MapsOfSet = new Dictionary<int, IReadOnlyList<string>> { [1] = ["map_meadow"], [3] = ["map_ruins"] },
    };

    [Theory]
    // Real-time and survival draw their own sets; the turn modes the real-time set, as their quick matches do.
    [InlineData(1, "map_meadow")]
    [InlineData(5, "map_ruins")]
    [InlineData(7, "map_ruins")]
    [InlineData(8, "map_meadow")]
    [InlineData(2, "map_meadow")]
    [InlineData(4, "map_meadow")]
    // A mode whose set the table leaves empty plays every map rather than none.
    [InlineData(3, "map_meadow,map_dunes,map_ruins")]
    [InlineData(Lounge.CampMode, "map_hollow")]
    public void Each_mode_plays_the_maps_its_room_lists(int mode, string maps) =>
        Assert.Equal(maps.Split(','), Book.MapsOf(mode));
}
