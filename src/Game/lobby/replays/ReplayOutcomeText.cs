using SkiaSharp;

namespace Velmorak.Lobby;

/// <summary>How a listed battle ended for its player, as both replay lists write it: a word in the outcome's colour.</summary>
public static class ReplayOutcomeText
{
    public const int WinString = 21100127;
    public const int LossString = 21100128;
    public const int DrawString = 21100129;

    public static readonly SKColor WinColour = new(0xff, 0xc8, 0x3d);
    public static readonly SKColor LossColour = new(0xff, 0x5a, 0x4d);
    public static readonly SKColor DrawColour = new(0xc9, 0xd3, 0xf0);

    /// <summary>1 a win, -1 a loss, 0 a draw; the empty text for an outcome not known.</summary>
    public static string Of(int? outcome) =>
        outcome switch
        {
            > 0 => GameStrings.GetOr(WinString, "승리"),
            < 0 => GameStrings.GetOr(LossString, "패배"),
            0 => GameStrings.GetOr(DrawString, "무승부"),
            null => string.Empty,
        };

    public static SKColor ColourOf(int? outcome) =>
        outcome switch
        {
            > 0 => WinColour,
            < 0 => LossColour,
            _ => DrawColour,
        };

    /// <summary>Shows the outcome on a label, or hides the label when it is not known.</summary>
    public static void Show(Engine.UI.UILabel label, int? outcome)
    {
        label.SceneObject.SetActive(outcome is not null);
        label.Text = Of(outcome);
        label.Color = ColourOf(outcome);
    }
}
