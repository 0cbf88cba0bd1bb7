using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// Skins are dressed on the dressing room's skin tab; what remains here is the skin change it sends when it
/// closes.
/// </summary>
public static class UIPopUp_VX2_SkinInventory
{
    /// <summary>
    /// Tells the server the chosen skin when it differs from the worn one: a change takes the worn skin off first
    /// and puts the chosen one on only once that is done; each answer is stored as the server gave it.
    /// </summary>
    public static void SendUpdateSkin(long serial, int characterID, int chosen)
    {
        var worn = SkinManager.Instance.GetEquipSkinIdx(serial);
        if (chosen == worn)
            return;
        if (worn == 0)
        {
            Network.Skin.Send.SetPlayerCharacterSkinEquip(chosen, characterID, null);
            return;
        }
        Network.Skin.Send.SetPlayerCharacterSkinUnEquip(
            worn,
            characterID,
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
                    return;
                Network.Skin.Receive.OnSetPlayerCharacterSkinUnEquip(reply);
                SkinManager.Instance.RemoveEquipInfo(serial);
                if (chosen != 0)
                    Network.Skin.Send.SetPlayerCharacterSkinEquip(chosen, characterID, null);
                else
                {
                    UIController.Instance.RefreshWindows(Network.Skin.Send.SetPlayerCharacterSkinUnEquipName);
                    Network.Skin.Receive.RefreshLobbyDolls();
                }
            }
        );
    }
}
