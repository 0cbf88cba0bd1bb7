using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;

namespace Velmorak.UI;

/// <summary>One road leaving an island of the upgrade map: where it leads, its lights and its walking frame.</summary>
public sealed class UpgradeCubeMapLineInfo : Behaviour
{
    [Bound]
    public UIGameResultUpgradeCubeMapSlot NextCubeMapSlot = null!;

    [Bound(Optional = true)]
    public SceneObject? LineObj;

    [Bound]
    public SceneObject EffectObj = null!;

    [Bound]
    public SceneObject PrevEffectObj = null!;

    [Bound]
    public SceneObject TweenObj = null!;

    [Bound]
    public TweenPosition characterTween = null!;

    /// <summary>Open to be taken next.</summary>
    public void NextLine()
    {
        EffectObj.SetActive(true);
        PrevEffectObj.SetActive(false);
        TweenObj.SetActive(false);
    }

    /// <summary>Travelled; with the walking frame shown while the character walks it.</summary>
    public void PrevEnableLine(bool isTween)
    {
        EffectObj.SetActive(false);
        PrevEffectObj.SetActive(true);
        TweenObj.SetActive(isTween);
        if (isTween)
        {
            characterTween.ResetToBeginning();
            characterTween.PlayForward();
        }
    }

    public void PrevDisableLine()
    {
        EffectObj.SetActive(false);
        PrevEffectObj.SetActive(false);
        TweenObj.SetActive(false);
    }
}
