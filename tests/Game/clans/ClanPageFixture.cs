using Velmorak.Clans;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>The sample clan's page, seen by its first member in a duty, as the own clan or from another clan.</summary>
public static class ClanPageFixture
{
    public static ClanMainWindow OpenPage(UIWorld world, ClanDuty duty, bool ownClan)
    {
        var page = world
            .Manager.Templates.Load("ui/clans/ClanMainWindow")!
            .Instantiate(world.Manager.UIDynamicRepository)
            .GetBehaviourInChildren<ClanMainWindow>(true)!;
        page.Open();
        var clan = ClanMainWindow.FillSampleClan();
        var manager = ClanManager.Instance;
        manager.NetClanFriends[0].clanClass = (int)duty;
        if (!ownClan)
            manager.NetMyClanInfo = new NetClan { clanId = 99, name = "Others" };
        page.Show(clan);
        world.Step();
        // The managers the sample makes serve the table's strings, which a test world has not loaded.
        GameStrings.Serve(id => world.Texts.GetValueOrDefault(id, string.Empty));
        return page;
    }

    /// <summary>The toast on show, if any.</summary>
    public static string? Toast() =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow { } toast && toast.IsOpen(true)
            ? toast.Text
            : null;
}
