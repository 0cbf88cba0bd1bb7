using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>The feed and HUD widget tests share the battle's and the window manager's singletons.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HudFeedCollection
{
    public const string Name = "HUD feed";
}
