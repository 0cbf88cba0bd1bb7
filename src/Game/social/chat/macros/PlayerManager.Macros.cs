using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The player's chat macros: thirty texts by slot, the first seven with default texts until the server's list arrives.</summary>
public sealed partial class PlayerManager
{
    public const int MacroCount = 30;
    public const int DefaultMacroCount = 7;
    public const int FirstDefaultMacroString = 80001;
    public const string GetMacrosName = "getMacros";

    public string?[] MacroList { get; } = new string?[MacroCount];

    /// <summary>At every entry: the defaults, then the server's list.</summary>
    public void InitMacros()
    {
        Array.Clear(MacroList);
        for (var i = 0; i < DefaultMacroCount; i++)
            MacroList[i] = GameStrings.Get(FirstDefaultMacroString + i);
        SendPacketGetMacro();
    }

    public void SendPacketGetMacro() => ProtocolSender.Request(new NET_PACKET(GetMacrosName), OnGetMacros);

    /// <summary>Each listed text at its slot; a slot outside the list is let go.</summary>
    public void OnGetMacros(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        if (reply["macros"] is not JsonArray list)
            return;
        foreach (var entry in list.OfType<JsonObject>())
        {
            var macro = NetJson.ToRecord<NetChatMacro>(entry);
            if (macro.slot is >= 0 and < MacroCount)
                MacroList[macro.slot] = macro.text;
        }
    }
}
