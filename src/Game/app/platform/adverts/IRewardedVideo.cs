namespace Velmorak.App;

/// <summary>
/// The rewarded-video platform the advert popup plays through: one video object that is initialised with an
/// application id, loads the advert of a unit id, tells whether one is loaded and shows it. It reports what
/// happens through its events, always on the game's main thread, where their work (windows, sound, requests)
/// belongs.
/// </summary>
public interface IRewardedVideo
{
    event Action? Loaded;

    /// <summary>The advert could not be loaded; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Started;

    event Action? Closed;

    /// <summary>The advert played to its end: the player has earned the reward.</summary>
    event Action? Rewarded;

    event Action? LeavingApplication;

    void Initialize(string appId);

    void Load(AdRequest request, string unitId);

    bool IsLoaded();

    void Show();
}

/// <summary>A request for an advert; this game asks with no options.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public static AdRequest Build() => new();
}
