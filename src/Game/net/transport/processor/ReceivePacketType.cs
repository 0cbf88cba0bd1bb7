namespace VX.Net;

/// <summary>What the next item of the arrival order is; `Max` when the order queue is empty.</summary>
public enum ReceivePacketType
{
    Pushes = 0,
    Response = 1,
    Max = 2,
}
