namespace Tatami.Engine.Net;

/// <summary>
/// How a request ended. <see cref="Error"/> is set only when no response came (refused, unreachable,
/// timed out, cancelled); an answer with an error status is still an answer: <see cref="Error"/> stays null,
/// <see cref="IsHttpError"/> is true and <see cref="Text"/> holds the body.
/// </summary>
/// <param name="StatusCode">The HTTP status, or 0 when no response came.</param>
/// <param name="Text">The response body as text ("" when none).</param>
/// <param name="Error">Why no response came, else null.</param>
/// <param name="TimedOut">True when the time-out ended the request.</param>
public sealed record HttpResult(int StatusCode, string Text, string? Error, bool TimedOut)
{
    /// <summary>A response with a 2xx status.</summary>
    public bool IsSuccess => Error is null && StatusCode is >= 200 and < 300;

    /// <summary>A response with a status outside 2xx.</summary>
    public bool IsHttpError => Error is null && StatusCode is not (>= 200 and < 300);

    /// <summary>No response at all.</summary>
    public bool IsNetworkError => Error is not null;

    /// <summary>The answer was longer than the request's <see cref="HttpRequest.MaxResponseBytes"/>: it was not
    /// read to its end, <see cref="Error"/> says so and <see cref="Text"/> is empty.</summary>
    public bool TooLarge { get; init; }
}
