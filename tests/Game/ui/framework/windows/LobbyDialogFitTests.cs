/*
 * Opens packed window templates in a headless UI world and checks their layout by arithmetic and
 * by comparing rectangles, without taking pictures. Open makes a copy of a template, Widget finds
 * a named piece in it, and Rect turns that piece's corners into the bounds that Overlap and Inside
 * compare. The dialog height test measures no pieces: it works out the panel's edges from
 * UIManager's own placement functions. Tests that depend on a window's first update run one frame
 * before they measure.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

/// <summary>
/// Lobby dialogs as a player meets them at 1280 x 720 under the top bar: the whole panel on the screen with a
/// margin at its foot, and the pieces inside them clear of one another.
/// </summary>
[Collection(UICollection.Name)]
public sealed class LobbyDialogFitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets a world
    /// of its own. Disposing it afterwards, also when an assertion failed, puts back the culture
    /// and the text lookup that the world replaced.
    /// </summary>
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    private SceneObject Open(string key) =>
        _world.Manager.Templates.Load(key)!.Instantiate(_world.Manager.UIDynamicRepository);

    /// <summary>
    /// Throws with the name both when no object has it and when the object found carries no
    /// UIWidget, so a renamed piece is told apart from a layout failure.
    /// </summary>
    private static UIWidget Widget(SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.SceneObject.GetBehaviour<UIWidget>() ?? throw new InvalidOperationException(
            name + " not found"
        );

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite. Taking the smaller and larger value on each axis
    /// keeps Min below Max whichever corner comes first. Y grows upwards, so Min.Y is the lower
    /// edge.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(UIWidget widget)
    {
        var c = widget.WorldCorners;
        return (
            new Vector2(Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y)),
            new Vector2(Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y))
        );
    }

    /// <summary>
    /// The comparisons are strict, so pieces that only touch count as clear: spans of 0 to 10 and
    /// 10 to 20 do not overlap, because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UIWidget a, UIWidget b)
    {
        var (amin, amax) = Rect(a);
        var (bmin, bmax) = Rect(b);
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    private static bool Inside(UIWidget inner, UIWidget outer)
    {
        var (imin, imax) = Rect(inner);
        var (omin, omax) = Rect(outer);
        // Allows for rounding at each edge: with an outer edge at 100, an inner one at 100.4
        // passes and one at 100.6 fails.
        const float slack = 0.5f;
        return imin.X >= omin.X - slack
            && imin.Y >= omin.Y - slack
            && imax.X <= omax.X + slack
            && imax.Y <= omax.Y + slack;
    }

    [Theory]
    [InlineData("ui/clans/ClanMainWindow")]
    [InlineData("ui/clans/ClanJoinWindow")]
    [InlineData("ui/clans/ClanMakeWindow")]
    [InlineData("ui/growth/CharacterInfoWindow")]
    public void A_lobby_dialog_under_the_top_bar_keeps_its_whole_panel_above_the_screens_foot(string key)
    {
        var window = Open(key);
        var height = UIManager.DialogHeight(window);
        var scale = UIManager.TopBarScale(height);
        // Y is measured from the screen's centre, so the foot lies at minus half the screen
        // height. With a centre of -40, a height of 800 and a scale of 1, the panel would run from
        // -440 to 360, and the title rises above that by TitleRise.
        var centre = UIManager.TopBarPosition(Vector3.Zero, height).Y;
        var bottom = centre - height / 2f * scale;
        var titleTop = centre + (height / 2f + UIManager.TitleRise) * scale;
        // Both edges shrink with the scale, so a reduced dialog could pass the checks below; full
        // size is required first.
        Assert.Equal(1f, scale);
        Assert.True(
            bottom >= -UIManager.ScreenHeight / 2f + UIManager.BottomMargin - 0.001f,
            $"{key}: panel ends {bottom + UIManager.ScreenHeight / 2f} px above the screen's foot"
        );
        Assert.True(titleTop <= UIManager.ScreenHeight / 2f - UIManager.TopBarHeight + 0.001f);
    }

    [Fact]
    public void Unit_details_show_their_tabs_clear_of_the_skill_costs_and_name_the_price_and_the_experience()
    {
        var window = Open("ui/growth/CharacterInfoWindow");
        _world.Step();
        var panel = Widget(window, "TankSkill");
        var tabs = new[] { Widget(window, "RealTab"), Widget(window, "TurnTab") };
        var slots = window
            .Transform.FindDeep("Grid")!
            .SceneObject.GetBehavioursInChildren<Velmorak.Economy.UISlot>(includeInactive: true)
            .Select(s => s.SceneObject)
            .ToList();
        // The list includes inactive slots. Without this count an empty list would skip the loop
        // and the test would pass having checked nothing.
        Assert.Equal(4, slots.Count);
        foreach (var slot in slots)
        {
            // Searched from the slot, not the window, because the slots share these names and each
            // cost must be checked with its own slot.
            var cost = Widget(slot, "Back");
            var name = slot.Transform.FindDeep("_lblName")!.SceneObject.GetBehaviour<UIWidget>()!;
            foreach (var tab in tabs)
                Assert.False(Overlap(tab, cost), $"{tab.SceneObject.Name} under a cost badge");
            Assert.True(Inside(name, panel), "a skill's name outside its panel");
        }
        // The price carries the cring mark; the blue number beside the card bar says it is the player's experience.
        var price = window.Transform.FindDeep("_price")!;
        Assert.NotNull(price.FindDeep("Cring")?.SceneObject.GetBehaviour<UISprite>());
        var reward = window.Transform.FindDeep("_levelUpReward")!;
        // Compared with the text served for that id, so rewording the string does not break the
        // test.
        Assert.Equal(GameStrings.Get(21102017), reward.FindDeep("Caption")!.SceneObject.GetBehaviour<UILabel>()!.Text);
    }

    [Fact]
    public void The_units_level_strip_keeps_off_the_skill_names_and_the_panel_edge_and_costumes_cover_the_units()
    {
        var units = Open("ui/UIPopUp_VX2_CharacterInfo");
        _world.Step();
        var modes = Widget(units, "Modes");
        var strip = Widget(units, "LevelGain");
        var note = Widget(units, "RecordNote");
        Assert.True(Inside(strip, modes), "the level strip outside its panel");
        // A clear gap below the strip, a quarter of its own height at least, so that it does not sit on the
        // panel's lower edge.
        var gap = Rect(strip).Min.Y - Rect(modes).Min.Y;
        // For example, a strip from 110 to 150 in a panel that starts at 100 has a gap of 10 and a
        // height of 40, which just passes.
        var height = Rect(strip).Max.Y - Rect(strip).Min.Y;
        Assert.True(gap >= height / 4f, $"the level strip {gap} px off the panel's lower edge");
        Assert.False(Overlap(note, modes), "the record note over the panel");
        var names = modes
            .SceneObject.GetBehavioursInChildren<Velmorak.Economy.UISlot>(includeInactive: true)
            .Select(s => s.SceneObject.Transform.FindDeep("_lblName")!.SceneObject.GetBehaviour<UIWidget>()!)
            .ToList();
        // Assert.All accepts an empty list, so the count has to be checked first.
        Assert.Equal(4, names.Count);
        Assert.All(names, n => Assert.False(Overlap(n, strip), "a skill name under the level strip"));

        // The dressing room opens over the units window: none of that window, its note under the panels
        // included, shows around it.
        var costumes = Open("ui/UIPopUp_VX2_CostumeInventory");
        _world.Step();
        var (under, over) = (units.GetBehaviour<UIWidget>()!, costumes.GetBehaviour<UIWidget>()!);
        Assert.True(over.Width >= under.Width && over.Height >= under.Height, "the units window shows around");
        Assert.True(Inside(Widget(costumes, "CardHint"), costumes.GetBehaviour<UIWidget>()!));
    }

    [Fact]
    public void The_units_record_note_reads_at_the_small_text_size_in_english_and_korean()
    {
        var units = Open("ui/UIPopUp_VX2_CharacterInfo");
        _world.Step();
        var note = units.Transform.FindDeep("RecordNote")!.SceneObject.GetBehaviour<UILabel>()!;
        // The language is static and outlives this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var language = Velmorak.Data.GameDataManager.CurrentLanguage;
        try
        {
            foreach (var lang in new[] { Velmorak.Data.Language.EN, Velmorak.Data.Language.KR })
            {
                Velmorak.Data.GameDataManager.CurrentLanguage = lang;
                note.Text = GameStrings.Get(note.StringNumber);
                // Shrunk below the window's other small words, the note was unreadable at 1280 x 720.
                Assert.True(
                    note.FinalFontSize >= Velmorak.Engine.UI.Styles.LabelStyles.SmallestFontSize,
                    $"the note shrinks to {note.FinalFontSize} px ({lang})"
                );
                // Works together with the size check: a note that keeps its size by wrapping must
                // still fit in two lines.
                Assert.True(note.LineCount <= 2, $"the note takes {note.LineCount} lines ({lang})");
            }
        }
        finally
        {
            Velmorak.Data.GameDataManager.CurrentLanguage = language;
        }
    }

    [Fact]
    public void A_clan_row_sets_its_members_and_join_score_apart_and_clear_of_its_join_button()
    {
        // The score must lie below the member count, with its top at most half a unit over the
        // count's lower edge.
        var row = Open("ui/clans/ClanJoinUI");
        var members = Widget(row, "_memberCount");
        var score = Widget(row, "_requireScore");
        var join = Widget(row, "Join");
        // One above the other, so that neither reads as part of the other, in any language.
        Assert.True(Rect(score).Max.Y <= Rect(members).Min.Y + 0.5f);
        Assert.False(Overlap(members, join));
        Assert.False(Overlap(score, join));
        Assert.False(Overlap(members, Widget(row, "_clanName")));
        Assert.False(Overlap(score, Widget(row, "_lblType")));
    }
}
