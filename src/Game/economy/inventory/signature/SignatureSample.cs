using Velmorak.Social;

namespace Velmorak.Economy;

/// <summary>The signature loadout of the gallery's sample player: the inventory sample, with its second preset played with.</summary>
public static class SignatureSample
{
    public static void Fill()
    {
        InventorySample.Fill();
        var presets = PlayerManager.Instance.SignatureItemInfos;
        presets.Clear();
        int[][] items =
        [
            [1001, 1005, 0, 0],
            [1002, 1007, 1011, 1012],
            [0, 0, 0, 0],
        ];
        for (var index = 0; index < items.Length; index++)
        {
            var preset = new SignatureItemInfo();
            items[index].CopyTo(preset.Items, 0);
            presets[index] = preset;
        }
        if (PlayerManager.Instance.NetPlayer is { } account)
        {
            account.selectedPlayerEquipItem = 1;
            account.score_signature = 320;
        }
    }
}
