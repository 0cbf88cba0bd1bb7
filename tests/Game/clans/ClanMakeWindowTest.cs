using Velmorak.Clans;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Clans;

/// <summary>A test of the founding window, opened afresh as a founding opens it; the clans' model goes after each.</summary>
public abstract class ClanMakeWindowTest : TemplateWindowTest<ClanMakeWindow>
{
    protected ClanMakeWindowTest()
        : base("ui/clans/ClanMakeWindow")
    {
        Window.Open();
        Window.Reset();
        World.Step();
    }

    protected override void TearDown() => ClanManager.DestroyInstance();
}
