using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>Where the feature senders hand their messages.</summary>
internal interface IPacketSink
{
    void Request(NET_PACKET packet, Action<JsonObject>? callback);

    void Notify(NET_PACKET packet);
}
