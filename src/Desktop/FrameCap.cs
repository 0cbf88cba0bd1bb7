using Velmorak.Engine.Hosting;

namespace Velmorak.Desktop;

/// <summary>
/// The frame-rate option: the stored "ScreenPlaySpeed" picks 30, 45 or 60 frames a second; a profile that
/// never chose gets 60, and any other stored value keeps the rate in force.
/// </summary>
public static class FrameCap
{
    public const string PreferenceKey = "ScreenPlaySpeed";
    public const int DefaultRate = 60;
    private static readonly int[] Rates = [30, 45, 60];

    public static int Rate(IPreferences preferences, int current = DefaultRate)
    {
        if (!preferences.HasKey(PreferenceKey))
            return current;
        var choice = preferences.GetInt(PreferenceKey, -1);
        return choice >= 0 && choice < Rates.Length ? Rates[choice] : current;
    }
}
