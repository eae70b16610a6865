using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Kesto.Packages;
using TestServers;

namespace Kesto.Tests.Packages;

/// <summary>
/// The content server's routes on a loopback server: a built package folder served under
/// "/BrindlemarkSeries/CDN/CN/Linux/NAME/ROOTVERSION/" (the version file, the manifest, every stored file), with
/// per-file replies a test can replace, and a count of requests per file.
/// </summary>
internal sealed class ContentServer : IDisposable
{
    public const string RootVersion = "V0.01";

    private readonly Dictionary<string, int> _hits = new(StringComparer.Ordinal);

    public ContentServer(PackageFixture package)
    {
        Package = package;
        Server = LoopbackServer.Start();
        Prefix = "/BrindlemarkSeries/CDN/CN/" + PackageFormat.PlatformFolderName(Kesto.Core.RuntimePlatform.LinuxPlayer) + "/" + PackageFixture.Name + "/" + RootVersion;
        foreach (var file in Directory.GetFiles(package.BuiltFolder))
        {
            byte[] bytes = File.ReadAllBytes(file);
            Serve(Path.GetFileName(file), RouteReply.Bytes(bytes));
        }
    }

    public PackageFixture Package { get; }

    public LoopbackServer Server { get; }

    public string Prefix { get; }

    public string Root => Server.Url(Prefix);

    public IRemoteServices Remote => new RemoteServices(Root);

    public void Serve(string fileName, RouteReply reply) => Serve(fileName, _ => reply);

    public void Serve(string fileName, Func<RecordedRequest, RouteReply> handler) =>
        Server.Route("GET", Prefix + "/" + fileName, r =>
        {
            lock (_hits) _hits[fileName] = Hits(fileName) + 1;
            return handler(r);
        });

    /// <summary>Requests that reached the file's route.</summary>
    public int Hits(string fileName)
    {
        lock (_hits) return _hits.TryGetValue(fileName, out int n) ? n : 0;
    }

    public byte[] Stored(PackageFile file) => File.ReadAllBytes(Path.Combine(Package.BuiltFolder, file.FileName));

    public void Dispose() => Server.Dispose();
}
