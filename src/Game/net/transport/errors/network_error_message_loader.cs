namespace VX.Table;

/// <summary>
/// The table network_error_message: the texts of failing result codes, by message name ("none" for every
/// message). The network layer reads its document directly (<see cref="VX.Net.NetworkErrorMessageTableData"/>).
/// </summary>
public sealed class network_error_message_loader : TableLoader<network_error_message_loader.network_error_message_data>
{
    public sealed class network_error_message_data
    {
        /// <summary>A result code's member name or its number.</summary>
        public string? error_code;
        public string? packet_name;

        /// <summary>0 for a toast, anything else for a message window.</summary>
        public int message_type;
        public int string_table_id;
    }
}
