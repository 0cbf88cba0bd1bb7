namespace Velmorak.Battle;

/// <summary>The room's record of a player, on its player entity.</summary>
public sealed class PlayerInfoComponent : BaseComponent
{
    [Local("whether the player is this client's own, a peer or a computer, as each client sees it")]
    public PlayerCategory Category { get; set; }

    [Local("the player's description, which marks this client's own player")]
    public PlayerInfo? Info { get; set; }

    [Simulated]
    public uint ControlUnitGUID { get; set; }

    /// <summary>The player type of a computer's player in the player's description.</summary>
    public const int ComputerPlayerType = 1;

    /// <summary>
    /// A computer's player. Unlike <see cref="Category"/>, which also tells this client's own player from its
    /// peers, every client answers it alike, so the simulation may decide with it.
    /// </summary>
    public bool IsComputer => Info is { playerType: ComputerPlayerType };

    public override void OnAdd(Type componentType)
    {
        ControlUnitGUID = EntityGuid.None;
        base.OnAdd(componentType);
    }

    public void SetControlUnitGUID(uint guid) => ControlUnitGUID = guid;
}
