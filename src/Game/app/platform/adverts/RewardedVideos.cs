namespace Velmorak.App;

/// <summary>
/// The one rewarded-video object of the run. No advert network is reachable from this game, so the platform is
/// the house advert, which plays a picture of the game's own; a test may put another in its place.
/// </summary>
public static class RewardedVideos
{
    private static IRewardedVideo? _current;

    public static IRewardedVideo Current
    {
        get => _current ??= new HouseAdvert();
        set => _current = value;
    }
}
