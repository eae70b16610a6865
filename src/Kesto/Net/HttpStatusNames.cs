/*
 * Turns a numeric HTTP status into a short text by looking it up in a fixed table, and tests
 * whether a status lies in the success range. HttpExchange.StatusName calls the lookup once it
 * knows that a response arrived, so the missing-status case is settled there and not here. The
 * table is filled when the type is initialised and only read afterwards, which is why lookups from
 * several threads take no lock.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Kesto.Net;

/// <summary>
/// The name of an HTTP status: its standard reason phrase written without spaces ("NotFound" for 404), or its decimal
/// number when it has none. A table, because the framework's status enumeration has duplicate names for some codes.
/// </summary>
public static class HttpStatusNames
{
    /// <summary>
    /// Index initialisers assign rather than add, so a code entered twice would silently keep its
    /// last name instead of throwing. Codes left out, such as 418, are reported by number.
    /// </summary>
    private static readonly Dictionary<int, string> Names = new()
    {
        [100] = "Continue",
        [101] = "SwitchingProtocols",
        [102] = "Processing",
        [103] = "EarlyHints",
        [200] = "OK",
        [201] = "Created",
        [202] = "Accepted",
        [203] = "NonAuthoritativeInformation",
        [204] = "NoContent",
        [205] = "ResetContent",
        [206] = "PartialContent",
        [207] = "MultiStatus",
        [208] = "AlreadyReported",
        [226] = "IMUsed",
        [300] = "MultipleChoices",
        [301] = "MovedPermanently",
        [302] = "Found",
        [303] = "SeeOther",
        [304] = "NotModified",
        [305] = "UseProxy",
        [306] = "Unused",
        [307] = "TemporaryRedirect",
        [308] = "PermanentRedirect",
        [400] = "BadRequest",
        [401] = "Unauthorized",
        [402] = "PaymentRequired",
        [403] = "Forbidden",
        [404] = "NotFound",
        [405] = "MethodNotAllowed",
        [406] = "NotAcceptable",
        [407] = "ProxyAuthenticationRequired",
        [408] = "RequestTimeout",
        [409] = "Conflict",
        [410] = "Gone",
        [411] = "LengthRequired",
        [412] = "PreconditionFailed",
        [413] = "RequestEntityTooLarge",
        [414] = "RequestUriTooLong",
        [415] = "UnsupportedMediaType",
        [416] = "RequestedRangeNotSatisfiable",
        [417] = "ExpectationFailed",
        [421] = "MisdirectedRequest",
        [422] = "UnprocessableEntity",
        [423] = "Locked",
        [424] = "FailedDependency",
        [426] = "UpgradeRequired",
        [428] = "PreconditionRequired",
        [429] = "TooManyRequests",
        [431] = "RequestHeaderFieldsTooLarge",
        [451] = "UnavailableForLegalReasons",
        [500] = "InternalServerError",
        [501] = "NotImplemented",
        [502] = "BadGateway",
        [503] = "ServiceUnavailable",
        [504] = "GatewayTimeout",
        [505] = "HttpVersionNotSupported",
        [506] = "VariantAlsoNegotiates",
        [507] = "InsufficientStorage",
        [508] = "LoopDetected",
        [510] = "NotExtended",
        [511] = "NetworkAuthenticationRequired",
    };

    /// <summary>
    /// Accepts any integer without a range check: 404 gives "NotFound", while 299 has no entry and
    /// gives "299". The invariant culture keeps the digits and sign the same on every machine.
    /// </summary>
    public static string Name(int status) => Names.TryGetValue(status, out var n) ? n : status.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Both ends count, so 200 and 299 pass while 199 and 300 fail; the table plays no part.
    /// </summary>
    public static bool IsSuccess(int status) => status >= 200 && status <= 299;
}
