using System.Collections;
using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Graphics;
using VX.Table;

namespace Velmorak.App;

/// <summary>
/// The house advert: the game's own picture shown full screen with its countdown, which the player can close
/// only once it has run out; closing it then earns the reward. A unit id is "house/" and the advert kind, whose
/// row of the advert table gives the picture and how long it plays. A kind without a row, or whose picture the
/// interface's art lacks, fails to load, as a network's advert would that has none to give.
/// </summary>
public sealed class HouseAdvert : IRewardedVideo
{
    public const string UnitPrefix = "house/";
    public const string AdvertTable = "ads_reward";
    public const string NoRow = "no house advert of the kind ";
    public const string NoPicture = "the house advert's picture is missing: ";
    public const string AtlasName = "ui";

    private ads_reward_loader.ads_reward_data? _loaded;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action? Closed;
    public event Action? Rewarded;

    // No house advert leads out of the game.
#pragma warning disable CS0067
    public event Action? LeavingApplication;
#pragma warning restore CS0067

    public void Initialize(string appId) { }

    /// <summary>Finds the advert of the unit and tells, on the next frame, whether it is ready.</summary>
    public void Load(AdRequest request, string unitId)
    {
        _loaded = null;
        CoroutineManager.Instance.Play(LoadTask, Answer(Row(unitId), unitId));
    }

    public const string LoadTask = "HouseAdvert.Load";

    // A network answers a load later, never inside the call; the house advert answers on the next frame.
    private IEnumerator Answer(ads_reward_loader.ads_reward_data? row, string unitId)
    {
        yield return null;
        if (row is null)
            FailedToLoad?.Invoke(NoRow + unitId);
        else if (AtlasLibrary.Of.Get(AtlasName)?.Find(row.picture ?? string.Empty) is null)
            FailedToLoad?.Invoke(NoPicture + row.picture);
        else
        {
            _loaded = row;
            Loaded?.Invoke();
        }
    }

    public bool IsLoaded() => _loaded is not null;

    /// <summary>Plays the loaded advert: the window counts its seconds down and closes it at the player's touch.</summary>
    public void Show()
    {
        if (_loaded is not { } row || HouseAdvertWindow.Instance is not { } window)
            return;
        _loaded = null;
        Opening?.Invoke();
        window.Play(
            row.picture ?? string.Empty,
            row.play_sec,
            () => Started?.Invoke(),
            earned =>
            {
                if (earned)
                    Rewarded?.Invoke();
                Closed?.Invoke();
            }
        );
    }

    private static ads_reward_loader.ads_reward_data? Row(string unitId)
    {
        if (
            !unitId.StartsWith(UnitPrefix, StringComparison.Ordinal)
            || !int.TryParse(
                unitId[UnitPrefix.Length..],
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out var kind
            )
        )
            return null;
        return TableManager.GetTableByScriptableObject(AdvertTable) is ads_reward_loader loader
            ? loader.Infos.Find(r => r.ad_type == kind)
            : null;
    }
}
