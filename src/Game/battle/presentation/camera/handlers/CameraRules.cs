namespace Velmorak.Battle;

/// <summary>The questions about the running battle that every camera piece asks.</summary>
public static class CameraRules
{
    /// <summary>A catching-up client shows nothing of what it replays.</summary>
    public static bool IsReenter() => GameModeManager.Instance.IsReenter();

    public static ArenaMode ArenaMode => GameModeManager.Instance.GetGameArenaMode();

    /// <summary>Survival and team survival; the camp mode is not one, though it shares their handler.</summary>
    public static bool IsSurvivalMode() => ArenaMode.IsSurvivalMode();

    public static bool IsHighlight() => IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight;
}
