/*
 * Draws one friend group as a row and sends the invitation for the whole group when its button is
 * clicked. The window that creates the row sets its name, counts and index first, since the click
 * sends that stored index. The toast and the report to BattleInviteWindow wait for the server's
 * reply.
 */
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>One friend group in the room's invitation popup, with the button that invites all its members.</summary>
public sealed class InviteGroupItem : Behaviour
{
    public const string NameFormat = "{0}   ({1}/{2})";
    public const int InvitedString = 11374;

    [Bound]
    private UILabel _lbl_group = null!;

    private string _groupIndex = "";
    private string _groupName = "";
    private int _online;

    public string Text => _lbl_group.Text;

    public string GroupIndex => _groupIndex;

    public void SetGroupNameAndCount(string name, int count, int max)
    {
        _groupName = name;
        _online = count;
        // The name "Pals" with 3 online of 8 reads "Pals   (3/8)".
        _lbl_group.Text = string.Format(CultureInfo.InvariantCulture, NameFormat, name, count, max);
    }

    public void SetGroupIndex(string index) => _groupIndex = index;

    public void SetItem() => SceneObject.SetActive(true);

    public void OnClickInviteGroup()
    {
        // Copied before sending, so that the reply reports the group as it was when clicked, even
        // if the row has been given other values by then.
        var name = _groupName;
        var online = _online;
        Network.Room.Send.SendInviteFriendGroupForGame(
            _groupIndex,
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, "resultCode") != (int)VX.Net.ProcessorMessageResult.OK)
                    return;
                SimpleMessageWindow.SetMsg(
                    GameStrings.Format(InvitedString, "{0} 그룹을 초대했습니다.", name),
                    GameLobbyManager.ToastSeconds
                );
                // The group's members online now are each invited.
                BattleInviteWindow.OnInvited(online);
            }
        );
    }
}
