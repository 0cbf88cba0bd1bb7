namespace Velmorak.Data;

/// <summary>A timed system message of the chat: when it runs, how often it shows, its text and link.</summary>
public sealed class SystemMessageInfo
{
    public int Index;
    public DateTime StartTime;
    public DateTime EndTime;
    public int BeginTime;
    public int CoolTime;
    public int MessageTime;
    public string Message = string.Empty;
    public string LinkURL = string.Empty;
}
