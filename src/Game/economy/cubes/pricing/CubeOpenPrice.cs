namespace Velmorak.Economy;

/// <summary>
/// The diamonds that open a cube before its unlock time has run out: one for every started ten minutes left.
/// The cube slots show this price and the stand-in server charges it, from the same function.
/// </summary>
internal static class CubeOpenPrice
{
    /// <summary>Unlock seconds that one diamond buys.</summary>
    public const int SecondsPerDiamond = 600;

    /// <summary>The answer for a cube that cannot be priced (one the player does not hold).</summary>
    public const int Unpriceable = int.MaxValue;

    /// <summary>The price of the seconds left; 0 once the time is used up.</summary>
    public static int Diamonds(double secondsLeft)
    {
        if (double.IsNaN(secondsLeft) || secondsLeft <= 0)
            return 0;
        var price = Math.Ceiling(secondsLeft / SecondsPerDiamond);
        // Even the longest wait stays below the unpriceable answer.
        return price >= Unpriceable ? Unpriceable - 1 : (int)price;
    }
}
