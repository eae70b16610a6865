namespace LumoraGameService;

/// <summary>
/// The service clients' server-certificate validation, held in the locator beside the clients. Their secure requests
/// keep the platform's own validation (chain of trust and host name) with no callback of ours, so a server whose
/// certificate fails it is refused; this type installs nothing that could loosen that, and has nothing to configure.
/// </summary>
public sealed class SSLVertification
{
}
