using Velmorak.Competition;
using Velmorak.UI;

namespace Velmorak.Economy;

public sealed partial class CubeInfoWindow
{
    /// <summary>The gallery's cube: a third-grade crate of the first arena, held in a lobby slot, not yet unlocking.</summary>
    public const int SampleBox = 102;

    public void FillSample()
    {
        if (ArenaManager.Instance.Table.GetCubeInfo(SampleBox) is not { } row)
            return;
        var seconds = 8 * 3600;
        var param = UIManager
            .Instance.UICubeManager.GetInfoBuilder(row)
            .SetLobby(true)
            .SetTime(TimeManager.GetTimeText(seconds))
            .SetButton(GameStrings.Get(UIItemCube.UnlockButtonString))
            .SetDescription(GameStrings.Get(UIItemCube.UnlockDescriptionString))
            .Build();
        Open(param);
    }
}
