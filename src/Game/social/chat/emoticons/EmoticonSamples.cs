using VX.Net;

namespace Velmorak.Social;

/// <summary>The gallery's player: three emoticons owned, two of them in quick slots, the rest for sale.</summary>
internal static class EmoticonSamples
{
    public static void Fill()
    {
        var manager = EmoticonManager.Instance;
        manager.SetEmoticonInfos([new() { emoticon_id = 1 }, new() { emoticon_id = 2 }, new() { emoticon_id = 3 }]);
        manager.SetQuickSlotInfos([new() { slot = 1, emoticon_id = 1 }, new() { slot = 3, emoticon_id = 2 }]);
    }
}
