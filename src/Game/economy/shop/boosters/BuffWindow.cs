using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The boosters the player owns, one icon each with its countdown; asks the server for them whenever it shows
/// and rebuilds on every reply.
/// </summary>
public sealed class BuffWindow : UIPoolWindow
{
    protected override void OnShow()
    {
        base.OnShow();
        Network.Booster.Send.Get();
    }

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        Clear();
        var owned = PlayerManager.Instance.BoosterShops;
        Spawn(
            owned.Count,
            (row, i) =>
            {
                if (row.GetBehaviour<BuffItem>() is { } item && i < owned.Count)
                    if (ShopManager.Instance.GetBoosterInfo(owned[i].boosterId) is { } info)
                        item.SetInfo(info);
            }
        );
    }

    /// <summary>Both sample boosters owned, a few uses of each gone.</summary>
    public void FillSample()
    {
        var player = PlayerManager.Instance;
        player.BoosterShops.Clear();
        player.BoosterShops.AddRange(BoosterSamples.Offers());
        player.Boosters.Clear();
        foreach (var offer in player.BoosterShops)
            player.Boosters.Add(
                new NetBooster
                {
                    boosterIdx = offer.boosterIdx,
                    boosterType = offer.boosterType,
                    useCount = 3,
                    endDate = TimeManager.Instance.UTCNow.AddHours(5 + offer.boosterIdx),
                }
            );
        RefreshWindow();
    }

    /// <summary>The first sample booster's description, as a tap on its icon opens it.</summary>
    public void SampleDescription() =>
        SceneObject.GetBehavioursInChildren<BuffItem>(includeInactive: false).FirstOrDefault()?.OnClickBuff();
}
