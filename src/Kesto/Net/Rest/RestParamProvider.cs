using System.Threading;
using Kesto.Core;

namespace Kesto.Net.Rest;

/// <summary>
/// Per-client values read while requests are prepared on workers: the account token (replaced as a whole value from
/// the main thread, read atomically; memory only, never logged or cached) and the cache folder.
/// </summary>
public sealed class RestParamProvider
{
    private string? _token;

    public RestParamProvider() => CacheFolder = Application.temporaryCachePath;

    public string? Token
    {
        get => Volatile.Read(ref _token);
        set => Volatile.Write(ref _token, value);
    }

    /// <summary>The engine's temporary cache folder, read when the provider is made.</summary>
    public string CacheFolder { get; }
}
