using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Kesto.Net;

/// <summary>
/// Sends one HTTP exchange. Called on a worker thread, only for addresses <see cref="NetPolicy"/> allowed; it follows no
/// redirects (the senders do, re-checking each hop) and adds no certificate override. Tests swap in a spy through
/// <see cref="HttpTransport.Current"/>.
/// </summary>
public interface IHttpTransport
{
    /// <summary>Returns once the headers are in; the caller reads and disposes the body.</summary>
    Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation);
}
