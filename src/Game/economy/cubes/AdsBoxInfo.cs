namespace VX.Net;

/// <summary>The cube slot that watching an advert opens: its state, the cube in it and when it runs out.</summary>
public sealed class AdsBoxInfo
{
    public enum State
    {
        None = 0,
        Active = 1,
        ActiveCube = 2,
        Expire = 3,
    }

    public long index;
    public int state;
    public long box_serial_code;
    public DateTime expire_date;
}
