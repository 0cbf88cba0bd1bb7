using Velmorak.Economy;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Economy;

/// <summary>The rows the open shop shows, as the shop tests read them off its pages.</summary>
internal static class ShopRows
{
    /// <summary>The shown rows of a kind that <paramref name="filled"/> holds an offer in; none while no shop is open.</summary>
    public static List<T> Shown<T>(Func<T, bool> filled)
        where T : Behaviour =>
        UIShop.Instance is { } shop
            ? [.. shop.SceneObject.GetBehavioursInChildren<T>(includeInactive: false).Where(filled)]
            : [];
}
