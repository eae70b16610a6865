using System;
using System.Threading.Tasks;

namespace LumoraGameService;

/// <summary>
/// The installation id the backend client asks for while it prepares each request. The id is made once per client
/// (kept in memory); no request sends it.
/// </summary>
public class BackendInstallationController
{
    private readonly Lazy<string> _id = new(static () => Guid.NewGuid().ToString("D"));

    /// <summary>The id, answered on a worker.</summary>
    public virtual Task<string> GetAsync() => Task.Run(() => _id.Value);
}
