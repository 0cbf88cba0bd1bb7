using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The marker of where the touch-aimed shell's preview will hit: one for terrain, one for a shield.</summary>
public sealed class UICollisionInfo : Behaviour
{
    public const int TerrainHit = 0;
    public const int ShieldHit = 1;

    [Bound]
    private Transform _terrainCollisionTransform = null!;

    [Bound]
    private Transform _shieldCollisionTransform = null!;

    [Bound]
    private TweensController _terrainTweensController = null!;

    [Bound]
    private TweensController _shieldTweensController = null!;

    public bool IsTerrainShown => _terrainCollisionTransform.SceneObject.ActiveSelf;

    public bool IsShieldShown => _shieldCollisionTransform.SceneObject.ActiveSelf;

    public void SetDisplay(bool display) => SceneObject.SetActive(display);

    public void SetCollisionInfo(int type, Vector2 position)
    {
        _terrainCollisionTransform.SceneObject.SetActive(type == TerrainHit);
        _shieldCollisionTransform.SceneObject.SetActive(type == ShieldHit);
        var (marker, tweens) = type switch
        {
            TerrainHit => (_terrainCollisionTransform, _terrainTweensController),
            ShieldHit => (_shieldCollisionTransform, _shieldTweensController),
            _ => default,
        };
        if (marker == null)
            return;
        HudTween.PlayFromStart(tweens);
        marker.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(new Vector3(position, 0f));
    }
}
