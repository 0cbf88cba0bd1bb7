namespace Velmorak.Engine.Web;

/// <summary>Why a request failed. A transport failure never reached an answer; a status failure did.</summary>
public enum WebError
{
    None,

    /// <summary>No connection, a refused or reset one, an unknown host, or a broken answer.</summary>
    Transport,

    /// <summary>The request ran longer than its time-out.</summary>
    Timeout,

    /// <summary>The server answered with a status outside 200-299.</summary>
    Status,

    /// <summary>The address is not an http or https one, so nothing was sent.</summary>
    Refused,

    /// <summary>The caller aborted the request.</summary>
    Aborted,

    /// <summary>The answer arrived but could not be written to its file.</summary>
    File,
}
