using System.Text.Json.Nodes;

namespace Velmorak.Progression;

/// <summary>
/// A reply of five notices, for the gallery's picture of the notices popup: short ones, and long Korean and Chinese
/// ones, so that the tabs and the page show how they wrap and shrink.
/// </summary>
public static class NoticeSamples
{
    public static JsonObject Reply() =>
        new()
        {
            ["resultCode"] = 1,
            ["total"] = 5,
            ["notices"] = new JsonArray(
                Notice(1, "Welcome to the isles", "Pick a machine, find a friend and fire away. Good luck out there!"),
                Notice(2, "Weekend double rewards", "Every battle this weekend pays twice the Cring. Enjoy!"),
                Notice(
                    3,
                    "Maintenance on Tuesday",
                    "The servers rest from 06:00 to 08:00 UTC while we tune the winds."
                ),
                Notice(
                    4,
                    "주말 한정 두 배 보상 이벤트 안내 및 참여 방법",
                    "이번 주말 동안 모든 전투에서 얻는 크링이 두 배가 됩니다. 친구와 함께 파티를 맺고 떠다니는 섬에서 "
                        + "마음껏 포격을 즐겨 보세요! 이벤트는 일요일 자정에 끝나며, 보상은 전투가 끝나는 즉시 지급됩니다."
                ),
                Notice(
                    5,
                    "关于服务器维护与新地图开放的重要公告",
                    "我们将于周二早上六点至八点进行服务器维护，届时将无法登录游戏。维护结束后，全新的浮空岛地图将正式开放，"
                        + "所有玩家都可以免费体验。感谢大家的耐心等待与一直以来的支持！"
                )
            ),
        };

    private static JsonObject Notice(int idx, string subject, string content) =>
        new()
        {
            ["notice_idx"] = idx,
            ["subject"] = subject,
            ["content"] = content,
            ["name"] = "Velmorak team",
            ["reg_date"] = "2026-03-07T00:00:00Z",
            ["url"] = "",
            ["link_url"] = "",
        };
}
