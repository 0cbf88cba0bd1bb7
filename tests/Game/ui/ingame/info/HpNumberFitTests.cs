using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.IngamePanels;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>The HP number on a unit's gauge, for the largest health a unit can have.</summary>
[Collection(HudCollection.Name)]
public sealed class HpNumberFitTests : IDisposable
{
    // Well past the top level of every card, so that the largest health counted covers every unit in play.
    private const int LevelBound = 30;

    // The fill's art frames its colour with a dark stroke that takes a sixth of its height top and bottom.
    private const float FrameShare = 4f / 24f;

    private readonly HudWorld _world = new(ArenaMode.RealMode);

    public void Dispose() => _world.Dispose();

    private static int HighestHealth()
    {
        var data = CharacterManager.Instance.CharacterData;
        var highest = 0;
        foreach (var (id, row) in data.GetCharacterInfoToDictionary())
        {
            highest = Math.Max(highest, data.GetCharacterHealthValue(id, LevelBound));
            highest = Math.Max(highest, row.SignatureCharacterHp.GetLevelStatusToInt(LevelBound));
        }
        return highest;
    }

    /// <summary>
    /// The number keeps its style's size (it is not shrunk to fit), runs within its box, and its digits with
    /// their outline stand inside the coloured part of the fill rather than on the fill's dark frame.
    /// </summary>
    [Fact]
    public void The_largest_health_stands_whole_inside_the_gauge_fill()
    {
        var highest = HighestHealth();
        Assert.True(highest > 0, "no unit health in the tables");
        var digits = highest.ToString(CultureInfo.InvariantCulture);
        var window = _world.Copy<UICharacterInfoWindow>();
        window.SetCharacterData(
            new UIPlayerInfo
            {
                EntityGUID = HudWorld.Mine,
                NickName = "Bolt",
                Team = TeamSector.A,
                unitMaxHp = highest,
            }
        );
        var label = PanelTests.FindNamed(window, "_hpLabel").GetBehaviour<UILabel>()!;
        var fill = PanelTests.FindNamed(window, "Fill").GetBehaviour<UIWidget>()!;
        Assert.Equal(digits, label.Text);

        // The widest digits of the same count as well as the number itself.
        foreach (var text in new[] { digits, new string('8', digits.Length), new string('0', digits.Length) })
        {
            label.Text = text;
            Assert.Equal((float)label.FontSize, label.FinalFontSize);
            Assert.True(label.PrintedSize.X <= label.Width, $"\"{text}\" is wider than its box");

            var box = SurvivalInfoWindowTests.Span(label);
            var px = (box.Top - box.Bottom) / label.Height;
            var font = FontLibrary.FontFor(FontLibrary.DefaultTypeface(), label.FinalFontSize, TextFontStyle.Normal);
            font.MeasureText(text, out SKRect ink);
            var outline = Math.Max(label.EffectDistance.Y, 0);
            // The text's line sits in the middle of the label; its baseline lies the font's ascent below the line's top.
            var lineTop = (label.Height - label.PrintedSize.Y) / 2f;
            var baseline = lineTop - font.Metrics.Ascent;
            var inkTop = box.Top - (baseline + ink.Top - outline) * px;
            var inkBottom = box.Top - (baseline + ink.Bottom + outline) * px;

            var bar = SurvivalInfoWindowTests.Span(fill);
            var frame = (bar.Top - bar.Bottom) * FrameShare;
            Assert.True(
                inkTop <= bar.Top - frame && inkBottom >= bar.Bottom + frame,
                $"\"{text}\" runs from {inkBottom} to {inkTop}, past the fill's colour from {bar.Bottom + frame} to {bar.Top - frame}"
            );
        }
    }
}
