using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.Progression;
using VX.Net;

namespace Velmorak.Game.Tests.Achievements;

/// <summary>
/// What the achievement window tests stand on: a UI world over the packed rows, the server's clock at noon on
/// 1 March 2026, windows drawn from their templates and the server's mission lists as a test sets them.
/// </summary>
public abstract class AchieveWindowFixture : IDisposable
{
    protected readonly UIWorld World = new();

    protected AchieveWindowFixture()
    {
        _ = GameDataManager.Instance;
        TimeManager.Instance.ServerTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public virtual void Dispose() => World.Dispose();

    /// <summary>The template's behaviour after a frame; <paramref name="show"/> turns its root on first.</summary>
    protected T Make<T>(string template, bool show = true)
        where T : Behaviour
    {
        var root = World.Manager.Templates.Load(template)!.Instantiate(World.Manager.UIDynamicRepository);
        if (show)
            root.SetActive(true);
        World.Step();
        return root.GetBehaviour<T>()!;
    }

    protected static void Lists(NetMission[] progress, NetMission[] rewarded)
    {
        AchieveManager.Instance.SetMissions(AchieveManager.eType_Quest.progress, [.. progress]);
        AchieveManager.Instance.SetMissions(AchieveManager.eType_Quest.rewarded, [.. rewarded]);
    }
}
