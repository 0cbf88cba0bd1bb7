using System.Collections;

namespace Velmorak.Battle;

/// <summary>Touches a unit on a screen every six seconds, so that it shows its motions by itself.</summary>
public sealed class AutoUnitMotion : Behaviour
{
    public const float WaitSeconds = 6f;

    [Engine.Templates.Bound(Optional = true)]
    public ChangeMotion? _changeMotion;

    protected override void OnShow() => this.StartCoroutine(CBAutoMotoion(), true);

    protected override void OnHide() => StopAllRoutines();

    private IEnumerator CBAutoMotoion()
    {
        while (true)
        {
            yield return Wait.Seconds(WaitSeconds);
            if (_changeMotion != null)
                _changeMotion.OnClickChangeAni();
        }
    }
}
