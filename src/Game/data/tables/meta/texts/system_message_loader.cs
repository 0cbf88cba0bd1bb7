namespace VX.Table;

/// <summary>The table system_message: timed system notices; nothing reads it at run time.</summary>
public sealed class system_message_loader : TableLoader<system_message_loader.system_message_data>
{
    public sealed class system_message_data
    {
        public string? StartTime;
        public string? EndTime;
        public int BeginTime;
        public int Cooltime;
        public int MessageTime;
        public string? Message;
        public string? Link;
    }
}
