using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The lines nested inside one line of a skill's detail, opened over the detail window.</summary>
public sealed class SkillSubDetailWindow : SkillDetailList, IGallerySample
{
    private const int SampleLine = 2;

    public void OnClickClose() => Quit();

    public void FillSample()
    {
        var samples = SkillDetailSamples.Lines();
        SetDetail(
            samples.Home[SampleLine].AddSkillToolTipItems,
            samples.Next[SampleLine].AddSkillToolTipItems,
            true,
            SkillDetailSamples.Name
        );
    }
}
