/*
 * Checks how a clan's mark id is split into a shield and an emblem picture, how the picker puts an
 * id together from touched cells, and how a new clan name is judged and applied. The mark tests
 * instantiate a packed template through Open, drive the widget by the handlers a touch reaches,
 * and read back its sprites, selection objects and ids. The renaming tests open no window: they
 * call ClanNameChange and read the result from the clan and player managers. Those managers are
 * reached through static instances, so Dispose destroys them along with the UI world and the next
 * test starts without this one's clan or balance.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan's mark as the packed tables and templates draw it: the emblem widget's two parts, the picker's
/// lists and the mark id they make, and the cells' parameters.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanMarkTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    private T Open<T>(string key)
        where T : Behaviour =>
        _world.Manager.Templates.Load(key)!.Instantiate(_world.Manager.UIDynamicRepository).GetBehaviour<T>()!;

    [Fact]
    public void The_picker_shows_a_mark_selects_its_parts_and_makes_the_id_of_the_cells_touched()
    {
        var picker = Open<ClanMarkSelectWindow>("ui/clans/ClanMarkSelectWindow");
        picker.Open();
        // An id is the shield times 10000 plus the emblem: 11000 comes apart as shield 1 and
        // emblem 1000, the pair the two lists must have selected.
        picker.RefreshWindow(11000);
        _world.Step();
        Assert.Equal(11000, picker.EmblemID);
        Assert.Equal((1, 1000), (picker.ClanMarkShieldWindow.SelectedIndex, picker.ClanMarkEmblemWindow.SelectedIndex));
        // Twelve of each: eight cells that wrap over the rows.
        Assert.Equal(12, picker.ClanMarkShieldWindow.Rows.Count);
        Assert.Equal(ClanMarkListWindow.CellsMax, picker.ClanMarkShieldWindow.Cells.Count());
        var chosen = Assert.Single(picker.ClanMarkShieldWindow.Cells, c => c.Select.SceneObject.ActiveSelf);
        Assert.Equal(1, chosen.Param!.ID);

        // First throws when no cell holds the mark, so both marks touched here must be among those
        // the cells are bound to without scrolling. Param may be null on a cell, hence the
        // conditional access.
        var third = picker.ClanMarkShieldWindow.Cells.First(c => c.Param?.ID == 3);
        third.OnClickSelect();
        var emblem = picker.ClanMarkEmblemWindow.Cells.First(c => c.Param?.ID == 1005);
        emblem.OnClickSelect();
        // 3 * 10000 + 1005 gives 31005, so both touches went into the one id.
        Assert.Equal(31005, picker.EmblemID);
        // Comparing the whole list of selected cells also proves that shield 1, selected at
        // opening, has lost its selection.
        Assert.Equal(
            [3],
            picker.ClanMarkShieldWindow.Cells.Where(c => c.Select.SceneObject.ActiveSelf).Select(c => c.Param!.ID)
        );
        Assert.Equal(
            ("shield_03", "emblem_leaf"),
            (picker.Emblem.ShieldSprite.SpriteName, picker.Emblem.EmblemSprite.SpriteName)
        );
    }

    /// <summary>
    /// Splitting at 10000 gives the expected pictures: 20003 is 2 and 3, 10001 is 1 and 1, 5000 is
    /// 0 and 5000, and 11999 is 1 and 1999.
    /// </summary>
    [Theory]
    // Shield 1 with the first emblem: the mark a new clan starts with.
    [InlineData(11000, "shield_01", "emblem_star")]
    // The split does not check the ranges: row 3, a shield, stands as the emblem.
    [InlineData(20003, "shield_02", "shield_03")]
    // A mark whose two parts are one picture draws it once.
    [InlineData(10001, "shield_01", null)]
    // No shield part, or a part with no row, draws nothing.
    [InlineData(5000, null, null)]
    [InlineData(11999, null, null)]
    public void The_emblem_draws_a_marks_shield_and_emblem_from_the_table(int mark, string? shield, string? emblem)
    {
        // The clan page's emblem is authored with its shield alone; the emblem part is made beside it.
        var page = Open<ClanMainWindow>("ui/clans/ClanMainWindow");
        var widget = page.SceneObject.Transform.FindDeep("_emblem")!.SceneObject.GetBehaviour<UIClanEmblem>()!;
        widget.SetClanEmblemID(mark, null, 0, false);
        Assert.Equal(mark, widget.EmblemID);
        Assert.Equal(shield, Shown(widget.ShieldSprite));
        Assert.Equal(emblem, Shown(widget.EmblemSprite));
        Assert.False(widget.IsTouchArmed);

        // A picture stands for the clan unless the mark is asked for.
        widget.SetClanEmblemID(mark, "http://127.0.0.1/velmorakm/a.png", 0, false);
        Assert.Equal((null, null), (Shown(widget.ShieldSprite), Shown(widget.EmblemSprite)));
        // Mark 11000 is used in place of the case's own mark, so that a shield must appear even in
        // the cases whose mark draws nothing.
        widget.SetClanEmblemID(11000, "http://127.0.0.1/velmorakm/a.png", 0, true);
        Assert.Equal("shield_01", Shown(widget.ShieldSprite));
    }

    [Fact]
    public void A_clans_emblem_arms_its_touch_once_and_a_touch_opens_the_clan_it_shows_last()
    {
        var page = Open<ClanMainWindow>("ui/clans/ClanMainWindow");
        var widget = page.SceneObject.Transform.FindDeep("_emblem")!.SceneObject.GetBehaviour<UIClanEmblem>()!;
        // Two clans are set in turn on one widget: the second call has to replace the clan id
        // without adding another button beside the first.
        widget.SetClanEmblemID(11000, null, 5, true);
        widget.SetClanEmblemID(11000, null, 7, true);
        Assert.True(widget.IsTouchArmed);
        Assert.Single(widget.SceneObject.Behaviours.OfType<Velmorak.Engine.UI.UIButton>());
        Assert.Equal(7, widget.ClanID);
    }

    [Fact]
    public void A_cell_takes_a_copy_of_its_parameter_and_refuses_any_other_kind()
    {
        var builder = _world.Manager.ClanMarkManager.CreateBuilder();
        var first = builder.SetID(3).SetAtlas("clan_marks").SetThumb("shield_03").SetSelect(true).Build();
        // This builder is given an id alone, so the empty thumb and the false selection show that
        // nothing set on the first builder carries over.
        var second = _world.Manager.ClanMarkManager.CreateBuilder().SetID(4).Build();
        Assert.Equal((3, "shield_03", true), (first.ID, first.Thumb, first.IsSelect));
        Assert.Equal((4, "", false), (second.ID, second.Thumb, second.IsSelect));

        var cell = Open<ClanMarkUI>("ui/clans/ClanMarkUI");
        cell.Open(ref first);
        Assert.Equal(("shield_03", true), (cell.Thumb, cell.Select.SceneObject.ActiveSelf));
        var other = "not a cell";
        // Open takes its argument by reference and compiles for a string too, so the kind is
        // checked at run time; the cell logs the error and keeps what it showed.
        cell.Open(ref other);
        Assert.True(_world.LoggedError(ClanMarkUI.NoParamError));
        Assert.Equal(("shield_03", true), (cell.Thumb, cell.Select.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A refusal of 0 means the name is accepted. "Wolfpack" passes with eight characters and
    /// "Wolfpacks" fails with nine; "Wolf Pak" has eight as well, so it is the space that refuses
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Wolves", 0)]
    [InlineData("Wolfpack", 0)]
    [InlineData("", ClanNameChange.PlaceholderString)]
    [InlineData("Wolfpacks", ClanNameChange.PlaceholderString)]
    [InlineData("Wolf Pak", ClanNameChange.BadNameString)]
    [InlineData("Wolf!", ClanNameChange.BadNameString)]
    [InlineData("ㄱㄴ", ClanNameChange.BadNameString)]
    public void A_new_clan_name_is_judged_before_it_is_sent(string name, int refusal) =>
        Assert.Equal(refusal, ClanNameChange.Judge(name));

    [Fact]
    public void A_renaming_the_server_made_becomes_the_clan_and_the_balance_it_reported()
    {
        // The balance starts at 2000, so the 1500 read at the end can have come from the reply
        // alone.
        PlayerManager.Instance.LoadEntry(
            new System.Text.Json.Nodes.JsonObject
            {
                ["player"] = new System.Text.Json.Nodes.JsonObject { ["uid"] = 1, ["diamond"] = 2000 },
            }
        );
        var manager = ClanManager.Instance;
        manager.NetMyClanInfo = new NetClan { clanId = 9, name = "Wolves" };
        new ClanNameChange().OnChanged(
            new System.Text.Json.Nodes.JsonObject
            {
                ["resultCode"] = 1,
                ["code"] = 1,
                ["updatedDiamond"] = 1500,
                ["clan"] = new System.Text.Json.Nodes.JsonObject { ["clanId"] = 9, ["name"] = "Lynx" },
            },
            null
        );
        Assert.Equal(("Lynx", "Lynx"), (manager.NetMyClanInfo.name, manager.NetClanInfo.name));
        Assert.Equal(1500, PlayerManager.Instance.Diamond);
    }

    /// <summary>
    /// A hidden sprite may keep its last name, so both the object's active state and a non-empty
    /// name are needed before a picture counts as drawn.
    /// </summary>
    private static string? Shown(Velmorak.Engine.UI.UISprite sprite) =>
        sprite.SceneObject.ActiveSelf && sprite.SpriteName.Length > 0 ? sprite.SpriteName : null;
}
