namespace VX.Net;

/// <summary>The client's operating system as the server numbers it.</summary>
public enum ClientOS
{
    IOS = 1,
    ANDROID = 2,
    WINDOWS = 3,
    UNKNOWN = 99,
}
