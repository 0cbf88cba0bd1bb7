using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Shows objects while a transform is scaled above a threshold, as a panel grows open.</summary>
public sealed class ObjectScaleOnOffer : BaseOnOff
{
    [Bound(Optional = true)]
    public Transform? Target;

    [Bound(Optional = true)]
    public List<SceneObject?> OnOffList = [];

    [Bound]
    public float scale = 0.5f;

    protected override void OnFrame()
    {
        var target = Target ?? Transform;
        SetOnOff(Wanted(target.LocalScale.X > scale));
    }

    public void SetOnOff(bool bAct)
    {
        foreach (var obj in OnOffList)
            if (obj != null && obj.ActiveSelf != bAct)
                obj.SetActive(bAct);
    }
}
