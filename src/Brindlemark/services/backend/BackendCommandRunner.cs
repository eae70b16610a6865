using System;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>Sends backend commands as the REST base does, refusing a server address that is not https (loopback included).</summary>
public class BackendCommandRunner : RestCommandRunner
{
    public const string APP_ID_HEADER_NAME = AppIdHeader;
    public const string SIGN_HEADER_NAME = SignHeader;
    public const string TOKEN_HEADER_NAME = RestCommand.TokenHeader;

    public BackendCommandRunner(RestConnection connection, RestParamProvider parameters) : base(connection, parameters)
    {
    }

    public override RestCommand PrepareCommand(RestCommand command, DateTime utcNow)
    {
        string? refusal = BaseRequest.Refusal(Connection.ServerUrl);
        if (refusal != null) throw new RestException(RestException.ConnectionFailed, refusal);
        return base.PrepareCommand(command, utcNow);
    }

    /// <summary>Lower-case hex MD5 of the timestamp text followed by the key, then "," and the timestamp.</summary>
    public static string createSign(string key, bool master, string timestamp) => CreateSign(key, master, timestamp);

    public void addRequestHeaderCredentialInfo(RestCommand command) => AddCredentialHeaders(command, Kesto.Core.Engine.Clock.UtcNow);
}
