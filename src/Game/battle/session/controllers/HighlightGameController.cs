namespace Velmorak.Battle;

/// <summary>
/// The end-of-game highlight: the game's own recording played again from just before the top scorer's shot.
/// The battle scene sets its clock, its lead-in and its length, and ends it; its game over keeps the scene.
/// </summary>
public sealed class HighlightGameController : ReplayGameController
{
    public override void SetIngameInfo()
    {
        base.SetIngameInfo();
        IngameUtil.CurrentIngameInfo.PlayGameType = GameType.Highlight;
    }

    public override void GameExit() { }
}
