/*
 * Looks colours up by index in two lists through one shared check, so that a bad index ends in a
 * logged error and not an exception.
 */
using SkiaSharp;

namespace Velmorak;

/// <summary>Two numbered colour lists, fill colours and outline colours, set on the object's template.</summary>
public sealed class ColorRepository : Behaviour
{
    public const string MissingColour = "No such colour. index: ";

    public SKColor[] Colors = [];
    public SKColor[] OutLineColors = [];

    public bool TryParse(int index, out SKColor colour) => Pick(Colors, index, out colour);

    public bool TryParseOutLine(int index, out SKColor colour) => Pick(OutLineColors, index, out colour);

    private bool Pick(SKColor[] list, int index, out SKColor colour)
    {
        // Set first so that a failed lookup still yields a colour: with two entries, 0 and 1
        // succeed, while -1 and 2 give white and false.
        colour = SKColors.White;
        if (index >= 0 && index < list.Length)
        {
            colour = list[index];
            return true;
        }
        VX.Log.Log4NetManager.LogError(
            this,
            MissingColour + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        return false;
    }
}
