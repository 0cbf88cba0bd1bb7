namespace Velmorak.Social;

public sealed partial class PlayerManager
{
    /// <summary>When the player may share a replay again, on the server's clock; the past while no wait runs.</summary>
    public DateTime ReplayerShareRemainTime { get; set; }
}
