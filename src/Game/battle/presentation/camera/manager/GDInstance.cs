using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The camera and control tuning record of the game definition data "game_datas". It keeps the values the
/// camera was first tuned with; the battle camera itself reads its rows and its configuration asset instead.
/// Curves are their keys, from normalised time to progress, and start linear.
/// </summary>
public sealed class GDInstance
{
    public bool cameraShakeTest;
    public bool cameraFPSTest = true;
    public bool camerafocusEff;
    public float cameraSpeed;
    public float cameraSizeMode_A;
    public float cameraSizeMode_B;
    public float cameraSizeMode_C;
    public float cameraSizeMode_D;
    public float cameraMainZoom;
    public float cameraSubZoom;
    public float cameraUpScale;
    public float slingZoomSpeed;
    public float slingMoveSpeed;
    public float beforeFiringZoom;
    public float afterFiringZoom;
    public List<Vector2> cameraMoveAni = Linear();
    public float zoomEffectSize;
    public float zoomEffectTime;
    public List<Vector2> zoomEffectAni = Linear();
    public ServerInfo Server = new();
    public float fireZoomTime;
    public float fireZoomSize;
    public float fireDelay;
    public bool isSlingIndicator;
    public int maxSlingLength;
    public float microRadius;
    public float microTouchRadius;
    public float microSlingTime;
    public float microPreControl;
    public float basicSlingBlock;
    public float microSlingBlock;
    public float basicSlingAngle;
    public float microSlingAngle;
    public float slingSpeed;

    public static List<Vector2> Linear() => [Vector2.Zero, Vector2.One];

    /// <summary>The servers the tuning was made against.</summary>
    public sealed class ServerInfo
    {
        public string GameServerIP = string.Empty;
        public int GameServerPort;
        public string DownLoadServer = string.Empty;
    }

    /// <summary>How the camera answered a hit when it was tuned.</summary>
    public sealed class CameraHitInfo
    {
        public float cameraHitSize;
        public float cameraHitTime;
        public int cameraHitSpeed;
        public List<Vector2> cameraHitAni = Linear();
    }
}
