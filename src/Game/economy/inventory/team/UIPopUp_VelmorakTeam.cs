using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The team screen: the card set editor in a lobby popup, with the lobby's currency counters kept above it
/// while it stands.
/// </summary>
public sealed class UIPopUp_VelmorakTeam : UIPopupWindow<UIPopUp_VelmorakTeam>, IGallerySample
{
    [Bound]
    public UIVelmorakTeam_CardSet UIVelmorakTeam_CardSet = null!;

    private UIPanel? _lifted;

    /// <summary>Opens the team screen from the lobby.</summary>
    public static UIPopUp_VelmorakTeam? OpenFromLobby()
    {
        if (Instance is not { } popup)
            return null;
        popup.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());
        return popup;
    }

    /// <summary>The sample player's units, two decks of them, the first chosen.</summary>
    public void FillSample()
    {
        InventorySample.Fill();
        var serials = Social.PlayerManager.Instance.Characters.Select(c => c.serial_code).ToList();
        TeamUpManager.Instance.SetCharacterDeckSet(
            new VX.Net.NetCharacterDeckSet
            {
                num = 1,
                list =
                [
                    new()
                    {
                        num = 1,
                        character_1 = serials[0],
                        character_2 = serials[1],
                        character_3 = serials[2],
                    },
                    new() { num = 2, character_1 = serials[3] },
                ],
            }
        );
        Open();
        UIVelmorakTeam_CardSet.Reload();
    }

    /// <summary>The gallery's views: "change" places a unit the set lacks, "exchange" moves its third unit.</summary>
    public void ShowSample(string view)
    {
        var team = UIVelmorakTeam_CardSet;
        if (view == "exchange" && team._tempCharacterInfo_3 is { } third)
            team.OnPickCharacter(third);
        else if (
            view == "change"
            && Social.PlayerManager.Instance.Characters.FirstOrDefault(c => !team.IsEquip(c.serial_code)) is { } other
        )
            team.OnPickCharacter(other);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (GetBehaviour<UIPanel>() is { } own && AssetPanel() is { } assets)
        {
            assets.SortingUp(own);
            _lifted = assets;
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_lifted != null)
        {
            _lifted.SortingDown();
            _lifted = null;
        }
    }

    /// <summary>Closes; a screen left from the units tab goes back to the lobby's main tab.</summary>
    public override void Quit()
    {
        base.Quit();
        if (ShareManager.Instance.SelectedTap == SelectLobby.Inventory && WaitUIRootController.Instance is { } root)
            root.SelectBottomMenu(SelectLobby.Tournament);
    }

    private static UIPanel? AssetPanel() =>
        WaitUIRootController.IsInstance() && WaitUIRootController.Instance is { UILobbyTopInfoBar: { } top }
            ? top.GetBehaviour<UIPanel>()
            : null;
}
