namespace Velmorak.Battle;

/// <summary>The camera events that time the modes' control hand-overs.</summary>
public static class ModeCamera
{
    /// <summary>The event's length in seconds for this battle; 0 when its row is missing or no camera runs.</summary>
    public static float EventDuration(CameraEventType type) =>
        CameraManager.IsNull() ? 0f : CameraManager.Instance.GetCameraEventInfo(type)?.Duration ?? 0f;
}
