using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI.Styles;

/// <summary>
/// The registry of label styles by name. It starts with the look's own seven; a screen may register more,
/// or replace one, before its templates are made.
/// </summary>
public static class LabelStyles
{
    public const string Title = "title";
    public const string Heading = "heading";
    public const string Body = "body";
    public const string Small = "small";
    public const string Button = "button";
    public const string Number = "number";
    public const string Caption = "caption";

    /// <summary>No text on a 1920 x 1080 screen is drawn smaller than this.</summary>
    public const int SmallestFontSize = 24;

    /// <summary>Cream, the colour of text on the blue panels.</summary>
    public static readonly SKColor Cream = new(0xff, 0xf6, 0xe0);

    /// <summary>The dark warm colour of every outline, on art and on text alike.</summary>
    public static readonly SKColor Outline = new(0x2b, 0x1d, 0x2e);

    /// <summary>The yellow of the one main action, used for numbers that matter (money, scores).</summary>
    public static readonly SKColor Yellow = new(0xff, 0xc8, 0x3d);

    /// <summary>A paler cream for secondary text, still well above the panels' blue.</summary>
    public static readonly SKColor PaleCream = new(0xd8, 0xdf, 0xf2);

    private const int TitleSize = 56;
    private const int HeadingSize = 40;
    private const int BodySize = 32;
    private const int ButtonSize = 36;
    private const int NumberSize = 36;
    private const int CaptionSize = 28;

    // Big text takes a thicker outline, so that it reads as the same chunky line as the art's.
    private static readonly Vector2 ThickOutline = new(3, 3);
    private static readonly Vector2 MediumOutline = new(2.5f, 2.5f);
    private static readonly Vector2 ThinOutline = new(2, 2);

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, LabelStyle> ByName = new(StringComparer.Ordinal);

    static LabelStyles()
    {
        foreach (var style in BuiltIn())
            ByName[style.Name] = style;
    }

    /// <summary>The look's own styles, in the order of their size.</summary>
    public static IReadOnlyList<LabelStyle> BuiltIn() =>
        [
            Outlined(Title, TitleSize, Cream, ThickOutline),
            Outlined(Heading, HeadingSize, Cream, MediumOutline),
            Outlined(Body, BodySize, Cream, ThinOutline),
            Outlined(Small, SmallestFontSize, PaleCream, ThinOutline),
            Outlined(Button, ButtonSize, Cream, MediumOutline),
            Outlined(Number, NumberSize, Yellow, MediumOutline),
            Outlined(Caption, CaptionSize, PaleCream, ThinOutline),
        ];

    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
                return [.. ByName.Keys];
        }
    }

    /// <summary>Adds a style or replaces the one of its name; refuses text under the smallest size.</summary>
    public static void Register(LabelStyle style)
    {
        ArgumentException.ThrowIfNullOrEmpty(style.Name);
        if (style.FontSize < SmallestFontSize)
            throw new ArgumentException(
                $"style '{style.Name}' is {style.FontSize} px; no text is smaller than {SmallestFontSize} px"
            );
        lock (Gate)
            ByName[style.Name] = style;
    }

    /// <summary>
    /// Gives a label the style of a name; an unknown name is a content error, told in the log, and the label
    /// keeps its look.
    /// </summary>
    public static void Apply(UILabel label, string name)
    {
        if (Find(name) is { } style)
            style.ApplyTo(label);
        else if (Runtime.HasCurrent)
            Runtime.Current.Log.Error(
                $"Label '{label.SceneObject.Name}' names the style '{name}', which is none of {string.Join(", ", Names)}"
            );
    }

    /// <summary>The style of a name, or null when there is none.</summary>
    public static LabelStyle? Find(string name)
    {
        lock (Gate)
            return ByName.GetValueOrDefault(name);
    }

    private static LabelStyle Outlined(string name, int size, SKColor colour, Vector2 distance) =>
        new(name, size, TextFontStyle.Bold, colour, TextEffect.Outline8, Outline, distance);
}
