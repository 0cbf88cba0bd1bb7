using Velmorak.Clans;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// The clan settings' join type and nation: the toggles make the type the founding or saving sends, a clan
/// without a type shows as open, and the clan's nation list lights the chosen nation and hands its code on.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanConfigTests : TemplateWindowTest<ClanMakeWindow>
{
    public ClanConfigTests()
        : base("ui/clans/ClanMakeWindow")
    {
        Window.Open();
        Window.Reset();
        World.Step();
    }

    protected override void TearDown() => ClanManager.DestroyInstance();

    private UIToggle Toggle(string name) =>
        Window.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<UIToggle>()!;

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

    [Fact]
    public void A_tapped_toggle_makes_its_type_the_choice()
    {
        Assert.Equal(ClanType.Open, Window.JoinType);
        World.Tap(Toggle("TypeClosed").SceneObject.GetBehaviour<UIWidget>()!);
        World.Step();
        Assert.Equal(ClanType.Close, Window.JoinType);
        World.Tap(Toggle("TypeApply").SceneObject.GetBehaviour<UIWidget>()!);
        World.Step();
        Assert.Equal(ClanType.InviteOnly, Window.JoinType);
    }

    [Fact]
    public void The_nation_list_lights_the_nation_tapped_hands_its_code_on_and_closes()
    {
        Window.OnClickOpenClanConfig();
        World.Run(0.3);
        var list = Window.Config.ClanNationSelectWindow;
        var rows = list.Rows.ToList();
        var nations = GameDataManager.Instance.nation_codeData;
        Assert.Equal(nations.GetTotalNationCount(), rows.Count);
        // Row i is the nation of place i in the table.
        var de = nations.GetNationIndex("DE");
        var germany = rows[de];
        Assert.Equal(nations.GetNationName(de), germany.Text);
        germany.OnClickSelect();
        World.Step();
        Assert.Equal("DE", ClanManager.Instance.SelectedNationCode);
        Assert.Equal([germany], rows.Where(r => r.IsSelected));
        Assert.False(list.SceneObject.ActiveSelf);
        Assert.Contains(
            nations.GetNationName(de),
            Window.SceneObject.Transform.FindDeep("NationName")!.SceneObject.GetBehaviour<UILabel>()!.Text
        );
    }
}
