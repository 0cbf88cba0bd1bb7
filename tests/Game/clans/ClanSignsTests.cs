/*
 * Puts clan widgets into a headless UI world and checks what they show. A test usually builds a
 * template through Make, hands it a NetClan directly or through the ClanManager singleton, steps
 * the world so that the widgets take the change up, then reads sprite names, label texts and
 * active flags. xUnit constructs the class anew for each case, so each has its own UIWorld, but
 * ClanManager and PlayerManager are singletons and would carry a clan into the next case if
 * Dispose did not destroy them.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// What the clan's pages tell of a clan: its own sign where the player's clan shows (the lobby's button, the clan
/// chat), its nation on its page and search row, its name in the leaders' settings, and the join button of a
/// clan's page seen from no clan.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanSignsTests : IDisposable
{
    /// <summary>
    /// A symbol the clan mark table must hold: the tests unwrap GetClanMark(Mark) without a null
    /// check, so removing it from the table breaks them at that line.
    /// </summary>
    private const int Mark = 11001;

    private readonly UIWorld _world = new();

    /// <summary>
    /// The managers go first, while the UI world they served still exists, and the world last.
    /// </summary>
    public void Dispose()
    {
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Instantiates the template under the dynamic repository and looks for the behaviour on
    /// inactive children too. The result is not activated here, so a caller that needs it shown
    /// calls SetActive(true) or Open before stepping.
    /// </summary>
    private T Make<T>(string template)
        where T : Behaviour =>
        _world
            .Manager.Templates.Load(template)!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviourInChildren<T>(true)!;

    /// <summary>
    /// Passing false leaves out labels on inactive objects, so a text found here is one the widget
    /// shows, not one left over in a hidden row. The texts are read as the sequence is enumerated,
    /// so enumerate it after the step that fills them.
    /// </summary>
    private static IEnumerable<string> Texts(Behaviour root) =>
        root.SceneObject.GetBehavioursInChildren<UILabel>(false).Select(l => l.Text);

    /// <summary>
    /// The same states are run on both templates that carry an OwnClanMark. Nothing calls the sign
    /// directly: assigning NetMyClanInfo and stepping once must be enough for it to follow.
    /// </summary>
    [Theory]
    [InlineData("ui/UILobbyTopInfoBar")]
    [InlineData("ui/chat/entries/ClanNotice")]
    public void The_players_clan_shows_its_own_mark_and_no_clan_the_plain_shield(string template)
    {
        var sign = Make<OwnClanMark>(template);
        sign.SceneObject.SetActive(true);
        var manager = ClanManager.Instance;
        _world.Step();
        // No clan has been set on the fresh manager yet, so this is the state of a player who has
        // never had one.
        Assert.False(sign.ShowsClanMark);

        manager.NetMyClanInfo = new NetClan
        {
            clanId = 7,
            name = "Storm",
            symbol = Mark,
        };
        _world.Step();
        Assert.True(sign.ShowsClanMark);
        // The expected sprite names are read from the table through the manager, so a change of
        // art in the table does not break the test. Value throws if the mark is missing.
        var parts = manager.GetClanMark(Mark)!.Value;
        Assert.Equal(parts.ShieldThumb, sign.Mark.ShieldSprite.SpriteName);
        Assert.Equal(parts.EmblemThumb, sign.Mark.EmblemSprite.SpriteName);

        // A new mark saved in the settings follows; leaving the clan brings the plain shield back.
        manager.NetMyClanInfo = new NetClan
        {
            clanId = 7,
            name = "Storm",
            symbol = 21001,
        };
        _world.Step();
        Assert.Equal(manager.GetClanMark(21001)!.Value.ShieldThumb, sign.Mark.ShieldSprite.SpriteName);
        // Having no clan is a NetClan with clanId 0, not null.
        manager.NetMyClanInfo = new NetClan();
        _world.Step();
        Assert.False(sign.ShowsClanMark);

        // Back in the same clan (an accepted invitation after leaving it), its mark shows again.
        manager.NetMyClanInfo = new NetClan
        {
            clanId = 7,
            name = "Storm",
            symbol = 21001,
        };
        // Clan and symbol equal those shown just before leaving. A sign that only compares with
        // the last mark it drew, without forgetting it when the plain shield came back, would skip
        // the redraw and fail here.
        _world.Step();
        Assert.True(sign.ShowsClanMark);
        Assert.Equal(manager.GetClanMark(21001)!.Value.ShieldThumb, sign.Mark.ShieldSprite.SpriteName);

        // A mark the table lacks shows the plain shield, not an empty button.
        manager.NetMyClanInfo = new NetClan
        {
            clanId = 7,
            name = "Storm",
            symbol = 99,
        };
        _world.Step();
        Assert.False(sign.ShowsClanMark);
    }

    /// <summary>
    /// DE and KR have names in the string table; an empty code and ZZ have none, and then the page
    /// must leave the nation line out rather than show an empty one.
    /// </summary>
    [Theory]
    [InlineData("ui/clans/ClanJoinUI", "DE", true)]
    [InlineData("ui/clans/ClanMainWindow", "KR", true)]
    [InlineData("ui/clans/ClanJoinUI", "", false)]
    [InlineData("ui/clans/ClanMainWindow", "ZZ", false)]
    public void A_clans_page_and_search_row_name_its_nation(string template, string country, bool named)
    {
        // The nation's names come from the game's string table.
        Velmorak.Data.GameDataManager.Instance.LoadStringTable(
            Velmorak.Data.TableManager.GetTableByScriptableObject(nameof(Velmorak.Data.TableName.string_table))
        );
        var name = ProfileManager.GetNationName(country);
        // Checks the premise of the case before the widget: if the table gained or lost a country,
        // the failure shows here and not as a puzzling label mismatch below.
        Assert.Equal(named, name.Length > 0);
        var shown = named ? GameStrings.Format(ClanMakeWindow.NationString, "{0}", name) : null;
        var (summary, fill) = Summary(template);
        fill(
            new NetClan
            {
                clanId = 3,
                name = "Storm",
                symbol = Mark,
                country = country,
            }
        );
        _world.Step();
        var texts = Texts(summary).ToList();
        // Without a name there is no exact text to search for, so absence is tested by the line's
        // first word, which ties this branch to the English wording.
        if (shown is null)
            Assert.DoesNotContain(texts, t => t.StartsWith("Nation", StringComparison.Ordinal));
        else
            Assert.Contains(shown, texts);
    }

    /// <summary>
    /// The symbol type decides between picture and mark, not the presence of an image address: the
    /// second clan has an imageUrl as well, but leaves symbolType at its default and must be drawn
    /// by its mark.
    /// </summary>
    [Theory]
    [InlineData("ui/clans/ClanJoinUI")]
    [InlineData("ui/clans/ClanMainWindow")]
    public void A_clan_that_shows_a_picture_shows_it_on_its_page_and_search_row(string template)
    {
        var (summary, fill) = Summary(template);
        var emblem = summary.SceneObject.GetBehaviourInChildren<UIClanEmblem>(true)!;
        fill(
            new NetClan
            {
                clanId = 3,
                name = "Storm",
                symbol = Mark,
                symbolType = NetClan.OwnEmblemSymbolType,
                imageUrl = "clan/3/large.png",
            }
        );
        _world.Step();
        Assert.True(emblem.Picture!.SceneObject.ActiveInHierarchy);
        // Picture and shield exclude each other; both active at once would draw one over the
        // other.
        Assert.False(emblem.ShieldSprite.SceneObject.ActiveInHierarchy);

        // The same row given a clan of a mark draws the mark and hides the picture.
        fill(
            new NetClan
            {
                clanId = 4,
                name = "Steel",
                symbol = Mark,
                imageUrl = "clan/4/large.png",
            }
        );
        _world.Step();
        Assert.False(emblem.Picture.SceneObject.ActiveInHierarchy);
        // Guards against a refill that hides the picture but leaves the whole emblem hidden with
        // it.
        Assert.True(emblem.IsShown);
    }

    // The page draws the clan through its summary, the search row through its own widgets.
    private (Behaviour Shown, Action<NetClan> Fill) Summary(string template)
    {
        // Any template other than the search row is taken to hold a ClanSummaryUI, so a new
        // template in the theories above must contain one or get its own branch here.
        if (template == "ui/clans/ClanJoinUI")
        {
            var row = Make<ClanJoinUI>(template);
            row.SceneObject.SetActive(true);
            // SetData is handed back bound to this very instance, which lets a test fill the same
            // row twice and see whether the first clan leaves traces.
            return (row, row.SetData);
        }
        var summary = Make<ClanSummaryUI>(template);
        summary.SceneObject.SetActive(true);
        return (summary, summary.SetData);
    }

    // Every place that draws a clan's sign can draw its picture, not the mark alone.
    [Theory]
    [InlineData("ui/clans/ClanJoinUI")]
    [InlineData("ui/clans/ClanMainWindow")]
    [InlineData("ui/chat/entries/ClanPR")]
    [InlineData("ui/profile/profile-common")]
    [InlineData("ui/profile/profile-info-page")]
    [InlineData("ui/friends/FriendUI")]
    [InlineData("ui/results/loading/WaitUserCard")]
    [InlineData("ui/league/league-rank-row")]
    [InlineData("ui/league/UILeagueInfoWindow")]
    public void Every_clan_sign_has_a_picture_to_show(string template)
    {
        // The template is neither activated nor stepped, since only its structure is checked; the
        // search therefore has to take in inactive children.
        var root = _world.Manager.Templates.Load(template)!.Instantiate(_world.Manager.UIDynamicRepository);
        var signs = root.GetBehavioursInChildren<UIClanEmblem>(true).ToList();
        // Assert.All passes on an empty list, so without this line a template that lost its
        // emblems would count as a success.
        Assert.NotEmpty(signs);
        Assert.All(signs, sign => Assert.NotNull(sign.Picture));
    }

    /// <summary>
    /// The text is sent with no touch on the field beforehand, so the test passes only if the
    /// opened search has given its field the input by itself.
    /// </summary>
    [Fact]
    public void What_is_typed_as_the_clan_search_opens_goes_into_its_search_field()
    {
        // With clanId 0 the player has no clan, and ClanWindows.Open then leads to the search
        // window that the test looks for.
        ClanManager.Instance.NetMyClanInfo = new NetClan();
        ClanWindows.Open();
        // The window must be open before the text is pushed, or there would be no field to receive
        // it.
        _world.Step();
        var search = ClanWindows.Find<ClanJoinWindow>()!;
        Assert.True(search.IsOpen(false));
        _world.Host.Input.Push(
            new Velmorak.Engine.Input.InputEvent(Velmorak.Engine.Input.InputEventKind.Text, Text: "Steel")
        );
        _world.Step();
        var field = search.Transform.FindDeep("SearchField")!.SceneObject.GetBehaviour<UIInput>()!;
        Assert.Equal("Steel", field.Value);
    }

    /// <summary>
    /// Opens the search first and the page second, because the page has to find its place above
    /// panels that are already there.
    /// </summary>
    [Fact]
    public void A_clans_page_opened_from_the_search_lies_over_the_whole_search()
    {
        ClanManager.Instance.NetMyClanInfo = new NetClan();
        ClanWindows.Open();
        _world.Step();
        var search = ClanWindows.Find<ClanJoinWindow>()!;
        // The page is made by this first opening, from the server's answer.
        UIClanEmblem.OnGetClan(
            new System.Text.Json.Nodes.JsonObject
            {
                ["code"] = 1,
                ["clan"] = new System.Text.Json.Nodes.JsonObject { ["clanId"] = 4, ["name"] = "Steel" },
            }
        );
        _world.Step();
        var page = ClanWindows.Find<ClanMainWindow>()!;
        Assert.True(page.IsOpen(false));
        // Tuples compare by sorting order first and by depth only on a tie, so (2, 0) ranks above
        // (1, 900).
        static (int Order, int Depth) Rank(UIPanel p) => (p.SortingOrder, p.Depth);
        // The highest search panel is held against the lowest page panel. Comparing only the root
        // panels would miss a nested search panel, such as a scrolling list, that shows through
        // the page.
        var highestSearch = search.SceneObject.GetBehavioursInChildren<UIPanel>(true).Select(Rank).Max();
        var lowestPage = page.SceneObject.GetBehavioursInChildren<UIPanel>(true).Select(Rank).Min();
        Assert.True(lowestPage.CompareTo(highestSearch) > 0, $"{lowestPage} over {highestSearch}");
    }

    /// <summary>
    /// One window serves both founding and changing a clan. The founding form has NameRow for
    /// typing a name, the settings have ShownNameRow that only displays it, and exactly one of the
    /// two may be visible.
    /// </summary>
    [Fact]
    public void The_leaders_settings_show_the_clans_name_where_the_founding_takes_one()
    {
        var make = Make<ClanMakeWindow>("ui/clans/ClanMakeWindow");
        make.Open();
        make.Reset();
        _world.Step();
        // The row object is kept and checked again after the mode changes, so both checks speak of
        // the same object.
        var shownRow = make.Transform.FindDeep("ShownNameRow")!.SceneObject;
        Assert.False(shownRow.ActiveInHierarchy);
        Assert.True(make.Transform.FindDeep("NameRow")!.SceneObject.ActiveInHierarchy);

        // The settings' own view: a clan named Wolves, seen by its leaders.
        make.ShowSample("picture");
        _world.Step();
        Assert.Equal(ClanMakeWindow.Type.Modify, make.Mode);
        Assert.True(shownRow.ActiveInHierarchy);
        Assert.False(make.Transform.FindDeep("NameRow")!.SceneObject.ActiveInHierarchy);
        // An active row could still hold an empty label; this proves the name itself reached a
        // visible one.
        Assert.Contains("Wolves", Texts(make));
    }

    /// <summary>
    /// A null button means that it must be hidden. An open clan offers Join and an invite-only one
    /// Apply, both to a player with clan id 0; a player of clan 9 gets no button even though clan 3
    /// is open.
    /// </summary>
    [Theory]
    [InlineData(ClanType.Open, 0L, "Join")]
    [InlineData(ClanType.InviteOnly, 0L, "Apply")]
    [InlineData(ClanType.Open, 9L, null)]
    public void A_clans_page_offers_joining_to_a_player_in_no_clan(ClanType type, long ownClan, string? button)
    {
        var page = Make<ClanMainWindow>("ui/clans/ClanMainWindow");
        page.Open();
        var manager = ClanManager.Instance;
        manager.NetMyClanInfo = new NetClan { clanId = ownClan };
        var clan = new NetClan
        {
            clanId = 3,
            name = "Storm",
            symbol = Mark,
            clanType = (int)type,
        };
        manager.NetClanInfo = clan;
        page.Show(clan);
        _world.Step();
        var join = page.Transform.FindDeep("Join")!.SceneObject;
        Assert.Equal(button is not null, join.ActiveInHierarchy);
        if (button is not null)
            Assert.Equal(button, join.GetBehaviourInChildren<UILabel>(true)!.Text);
        // Holds in the hidden-button case too: the page shows the clan whether or not it can be
        // joined, and keeps the given instance rather than a copy.
        Assert.Same(clan, page.ShownClan);
    }

    /// <summary>
    /// Feeds server answers straight into ClanJoining.OnApply, so no request is sent. The clan is
    /// invite-only because the button then starts as Apply.
    /// </summary>
    [Fact]
    public void An_application_the_server_took_reads_as_sent_and_rests()
    {
        var page = Make<ClanMainWindow>("ui/clans/ClanMainWindow");
        page.Open();
        var manager = ClanManager.Instance;
        manager.NetMyClanInfo = new NetClan();
        var clan = new NetClan
        {
            clanId = 4,
            name = "Steel",
            symbol = Mark,
            clanType = (int)ClanType.InviteOnly,
        };
        manager.NetClanInfo = clan;
        page.Show(clan);
        _world.Step();
        var join = page.Transform.FindDeep("Join")!.SceneObject;
        // A refusal leaves the button as it was; the server's OK turns it into Applied, with no touch.
        ClanJoining.OnApply(clan, new System.Text.Json.Nodes.JsonObject { ["resultCode"] = -1 });
        Assert.Equal("Apply", join.GetBehaviourInChildren<UILabel>(true)!.Text);
        Assert.True(join.GetBehaviour<UIButton>()!.IsEnabled);
        ClanJoining.OnApply(
            clan,
            new System.Text.Json.Nodes.JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK }
        );
        // OnApply receives the clan and the reply but no page, so the open page is told here to
        // read the application state again.
        page.RefreshJoin();
        _world.Step();
        Assert.Equal("Applied", join.GetBehaviourInChildren<UILabel>(true)!.Text);
        // Disabled as well as renamed, so that the player cannot send the same application twice.
        Assert.False(join.GetBehaviour<UIButton>()!.IsEnabled);
        // Empties the list of applied clans so that clan 4 does not count as applied for in later
        // use of this manager.
        manager.AppliedClanIds.Clear();
    }
}
