namespace Velmorak.Social;

/// <summary>The community's own texts, by number, with the Korean beside each for a table not yet loaded.</summary>
public static class CommunityTexts
{
    public const int DeleteQuestionString = 2410010;
    public const string DeleteQuestionText = "삭제하시겠습니까?";
    public const int SecretPostString = 2410011;
    public const string SecretPostText = "비밀글 입니다.";
    public const int GaveHeartString = 2410012;
    public const string GaveHeartText = "{0}님이 좋아요를 눌렀습니다.";
    public const int ReportedString = 11078;
    public const string ReportedText = "신고가 접수되었습니다. 감사합니다.";
    public const float ToastSeconds = 2.5f;
}
