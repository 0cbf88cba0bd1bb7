/*
 * Drives the clan settings window through its toggles, its nation picker and the founding button,
 * then checks what the window shows, stores or sends. The tests share the window and UI world that
 * the base class provides, and put their starting state into the manager singletons before the
 * window reads it. Input and window calls are followed by a step or a timed run of the world, so
 * that the UI has processed them before the asserts. The founding test also swaps in a recording
 * sink, which lets it count packets instead of reaching a server.
 */
using System.Globalization;
using Velmorak.Clans;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan settings' join type and nation: the toggles make the type the founding or saving sends, a clan
/// without a type shows as open, and the nation picker lights the clan's nation and keeps what it shows lit.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanConfigTests : ClanMakeWindowTest
{
    protected override void TearDown()
    {
        base.TearDown();
        // The profile manager is a singleton, so the country code the nation test sets to "JP"
        // would otherwise carry over into later tests.
        ProfileManager.Instance.CountryCode = string.Empty;
    }

    /// <summary>
    /// Looks the toggle up by object name at any depth; a renamed object or a missing behaviour
    /// fails here with a null reference, before any assert is reached.
    /// </summary>
    private UIToggle Toggle(string name) =>
        Window.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<UIToggle>()!;

    /// <summary>
    /// None and Open light the same toggle, so a clan stored as None reads back as Open: the join
    /// type comes from the lit toggle, not from the stored value.
    /// </summary>
    [Theory]
    [InlineData(ClanType.None, "TypeOpen", ClanType.Open)]
    [InlineData(ClanType.Open, "TypeOpen", ClanType.Open)]
    [InlineData(ClanType.Close, "TypeClosed", ClanType.Close)]
    [InlineData(ClanType.InviteOnly, "TypeApply", ClanType.InviteOnly)]
    public void A_clans_type_switches_its_toggle_on_and_becomes_the_join_type(
        ClanType stored,
        string toggle,
        ClanType shown
    )
    {
        Window.ShowClan(new NetClan { clanId = 2, clanType = (int)stored });
        World.Step();
        Assert.True(Toggle(toggle).Value);
        Assert.Equal(shown, Window.JoinType);
    }

    /// <summary>
    /// 36 * 3600 is 129600 seconds, and divided by 86400 seconds a day that gives 1.5. The "0.#"
    /// format drops an empty decimal, so zero reads "0" and not "0.0".
    /// </summary>
    [Theory]
    [InlineData(36 * 3600, "Days: 1.5")]
    [InlineData(0, "Days: 0")]
    public void The_settings_say_how_many_days_the_server_leaves_before_the_leadership_may_pass(
        int seconds,
        string shown
    )
    {
        World.Texts[ClanMakeWindow.MasterChangeString] = "Days: {0:0.#}";
        // Text lookups go to the world's dictionary, with an empty string for ids it lacks. This
        // and the seconds must be in place before ShowClan, after which the text is read.
        GameStrings.Serve(id => World.Texts.GetValueOrDefault(id, string.Empty));
        ClanManager.Instance.SetMandateSeconds(seconds);
        Window.ShowClan(new NetClan { clanId = 2 });
        Assert.Equal(shown, Window.MasterChangeText);
    }

    [Fact]
    public void A_tapped_toggle_makes_its_type_the_choice()
    {
        // No clan is shown first, so this pins the window's starting choice; the two taps below
        // then each have to change the type.
        Assert.Equal(ClanType.Open, Window.JoinType);
        World.Tap(Toggle("TypeClosed").SceneObject.GetBehaviour<UIWidget>()!);
        World.Step();
        Assert.Equal(ClanType.Close, Window.JoinType);
        World.Tap(Toggle("TypeApply").SceneObject.GetBehaviour<UIWidget>()!);
        World.Step();
        Assert.Equal(ClanType.InviteOnly, Window.JoinType);
    }

    /// <summary>
    /// A null tap means the picker is closed untouched, while an empty tap picks the row without a
    /// nation. The second case therefore ends on "" and not on "KR".
    /// </summary>
    [Theory]
    [InlineData("", "DE")]
    [InlineData("KR", "")]
    [InlineData("DE", null)]
    public void The_nation_picker_lights_the_clans_nation_and_keeps_what_it_shows_lit(string chosen, string? tapped)
    {
        // The player's own nation does not light the picker: the clan's does, its first row for no nation.
        ProfileManager.Instance.CountryCode = "JP";
        ClanManager.Instance.SelectedNationCode = chosen;
        Window.OnClickOpenClanConfig();
        World.Run(0.3);
        var picker = UIPopupWindow<ClanNationSelectWindow>.Instance!;
        Assert.True(picker.IsOpen(false));
        var lit = Assert.Single(picker.Rows, r => r.IsSelected);
        Assert.Equal(chosen, lit.Code);
        Assert.Equal(ClanNationSelectWindow.PrivateIndex, picker.Rows[0].Index);
        // The clan's own rows draw the list: the one lit is the clan's nation.
        var shown = picker
            .SceneObject.GetBehavioursInChildren<ClanSelectUI>()
            .Where(r => r.SceneObject.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(shown);
        // The picker's row data and the drawn rows are separate objects, so the lit one is
        // compared by name. Inactive drawn rows were filtered out above.
        Assert.Equal(lit.Name, Assert.Single(shown, r => r.IsLit).Text);

        if (tapped is not null)
        {
            var row = picker.Rows.First(r => r.Code == tapped);
            row.Select();
            // The list was captured before the tap, but IsLit is read anew, so Single also proves
            // that the earlier row went dark.
            Assert.Equal(row.Name, Assert.Single(shown, r => r.IsLit).Text);
        }
        picker.Quit();
        World.Step();
        // Only null falls back to the chosen code; an empty string is a real choice and is kept.
        var kept = tapped ?? chosen;
        Assert.Equal(kept, ClanManager.Instance.SelectedNationCode);
        var name = ProfileManager.GetNationName(kept);
        Assert.Equal(
            GameStrings.Format(
                ClanMakeWindow.NationString,
                "{0}",
                name.Length > 0 ? name : GameStrings.Get(ClanNationSelectWindow.PrivateString)
            ),
            Window.SceneObject.Transform.FindDeep("NationName")!.SceneObject.GetBehaviour<UILabel>()!.Text
        );
    }

    /// <summary>
    /// The two amounts sit either side of the limit: with 999 no question appears, with 1000 it
    /// does.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void Founding_asks_first_with_the_name_and_price_and_sends_only_on_yes(int cring, bool asks)
    {
        GameDataManager.Instance.LoadStringTable(
            TableManager.GetTableByScriptableObject(nameof(TableName.string_table))
        );
        var sent = new RecordingSink();
        using var sink = ProtocolSender.Use(sent);
        PlayerManager.Instance.LoadEntry(
            new System.Text.Json.Nodes.JsonObject
            {
                ["player"] = new System.Text.Json.Nodes.JsonObject { ["cring"] = cring },
            }
        );
        // The sample supplies the clan name "Wolves" that the question is later checked for.
        Window.FillSample();
        Window.OnClickClanMake();
        World.Step();
        var question = MessageWindow.Instance!;
        // Counts afresh on each call and only founding packets, so other traffic in the recording
        // does not disturb the result.
        int Sent() => sent.Packets.Count(p => p.Name == "createClan");
        Assert.Equal(0, Sent());
        Assert.Equal(asks, question.IsShow());
        // Without a question there is no button to answer, so the poor player's case ends with
        // nothing sent.
        if (!asks)
            return;
        Assert.Contains("Wolves", question.Message, StringComparison.Ordinal);
        Assert.Contains(
            ClanMakeWindow.FoundingPrice.ToString(CultureInfo.InvariantCulture),
            question.Message,
            StringComparison.Ordinal
        );

        // No spends nothing; yes sends the founding once.
        question.BtnNo();
        World.Step();
        Assert.Equal(0, Sent());
        // The founding is asked again after the refusal, and the final count of exactly one shows
        // that the earlier No left nothing waiting to be sent.
        Window.OnClickClanMake();
        World.Step();
        question.BtnYes();
        World.Step();
        Assert.Equal(1, Sent());
    }
}
