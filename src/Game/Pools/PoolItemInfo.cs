using Velmorak.App;

namespace Velmorak;

/// <summary>A pool kind's resource-list group and a template name of it.</summary>
public sealed record PoolItemInfo(GameBundleIds PoolId, string Name);
