namespace Velmorak.Economy;

/// <summary>The lobby's way to the team screen, on the panel of the team it edits.</summary>
public sealed class TeamScreenButton : Behaviour
{
    public void OnClickOpen() => UIPopUp_VelmorakTeam.OpenFromLobby();
}
