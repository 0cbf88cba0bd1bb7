namespace Velmorak.LocalServer.Rooms;

/// <summary>Where a room is on its way from the match to the rewards.</summary>
public enum RoomStage
{
    /// <summary>Opened; its players have been told and are entering.</summary>
    Entering,

    /// <summary>The battle is described to every player; they load it and report their progress.</summary>
    Loading,

    /// <summary>Everyone has loaded: the clocks are being matched before the start.</summary>
    Synchronizing,

    /// <summary>The battle runs: commands are relayed and play is granted tick by tick.</summary>
    Playing,

    /// <summary>The end is known: the players' reports are being collected.</summary>
    Reporting,

    /// <summary>The rewards are out; the room waits for its players to leave.</summary>
    Rewarded,

    /// <summary>Every player has left or the room was given up.</summary>
    Closed,
}
