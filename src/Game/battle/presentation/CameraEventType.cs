namespace Velmorak.Battle;

/// <summary>The camera events that shots and hits shake the view with.</summary>
public enum CameraEventType
{
    Damege = 5,
    Fire = 11,
    BulletExplosion = 15,
}
