using System.Numerics;

namespace Velmorak.Battle;

/// <summary>Shrinks and grows a figure by a tenth on each tap, turning round after each tap; it never vanishes.</summary>
public sealed class UnitTouchScaler : Behaviour
{
    public const string ClassName = "UnitTouchScaler";
    public const string NeedTagLog = ":: Component need a Tag";

    private const float _scaleVaule = 0.1f;
    private const int _inverseCount = 1;

    private int _touchCount;
    private bool _bInverse;

    public string _unitTag { get; set; } = "Player";

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(_unitTag))
            Log4NetManager.LogError(this, ClassName + NeedTagLog);
    }

    /// <summary>The figure's tap.</summary>
    public void UpdateScale()
    {
        var step = _bInverse ? _scaleVaule : -_scaleVaule;
        var scale = Transform.LocalScale;
        if (scale.X + step <= 0f || scale.Y + step <= 0f)
            return;
        Transform.LocalScale = new Vector3(scale.X + step, scale.Y + step, -1f);
        if (++_touchCount < _inverseCount)
            return;
        _touchCount = 0;
        _bInverse = !_bInverse;
    }
}
