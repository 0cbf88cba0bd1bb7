using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One chat macro: its number, its text (which the player may edit in place) and the button that sends it. An
/// edited text is masked and saved to the server when the macro is hidden; a successful save is sent once.
/// </summary>
public sealed class Macro : UIBaseWindow
{
    public const int EmptyStringId = 100079;
    public const int IngameEmptyStringId = 100078;
    public const string SaveMacroName = "saveMacro";

    [Bound]
    private UIInput _command = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_hotkey;

    // The text as a plain line, shown in place of the field outside editing.
    [Bound(Optional = true)]
    private UILabel? _lbl_command;

    public int MacroNum;

    /// <summary>Run with the macro's text when it is touched; the window that lists the macros sets it.</summary>
    public Action<string>? InputFunc;

    private string? _savedText;

    public string EmptyString => GameStrings.Get(EmptyStringId);

    public string IngameMacroEmptyString => GameStrings.Get(IngameEmptyStringId);

    public string? SavedText => _savedText;

    public void SetCommand(string text)
    {
        _command.Value = text;
        ShowLine(text);
        _savedText = null;
    }

    private void ShowLine(string text)
    {
        if (_lbl_command != null)
            _lbl_command.Text = Engine.Text.TextMarkup.Escape(text);
    }

    public string GetCommnad() => _command.Value;

    public void SetHotKey(string text)
    {
        if (_lbl_hotkey != null)
            _lbl_hotkey.Text = text;
    }

    public void OnClickInput()
    {
        var text = GetCommnad();
        if (InputFunc is { } send && text.Length > 0 && text != EmptyString && text != IngameMacroEmptyString)
            send(text);
    }

    /// <summary>The text was edited: what would be saved is the masked text.</summary>
    public void ChangeCommand()
    {
        _savedText = StringFilter.ValidSlang(_command.Value);
        ShowLine(_savedText);
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (!string.IsNullOrEmpty(_savedText))
            SendPacketSaveMacro(MacroNum, _savedText);
    }

    public void SendPacketSaveMacro(int slot, string text)
    {
        var packet = new NET_PACKET(SaveMacroName);
        packet.Message["slot"] = slot;
        packet.Message["text"] = text;
        var saved = text;
        ProtocolSender.Request(packet, reply => OnSaveMacro(reply, saved));
    }

    /// <summary>A success shows and keeps the server's text; the edit is then done, so a later hide sends nothing.</summary>
    public void OnSaveMacro(JsonObject reply, string saved)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var text = reply["text"] is JsonValue value ? value.ToString() : saved;
        if (MacroNum is >= 0 and < PlayerManager.MacroCount)
            PlayerManager.Instance.MacroList[MacroNum] = text;
        // Showing the server's text counts as no edit: only a later change by the player is saved again.
        if (_command != null)
            _command.Value = text;
        ShowLine(text);
        if (_savedText == saved || _savedText == text)
            _savedText = null;
    }
}
