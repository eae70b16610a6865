using System;
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading;

namespace TestServers;

/// <summary>
/// A certificate authority made in memory, and server certificates it issues: for 127.0.0.1 and "localhost", or for
/// another name only (which a client must refuse for a loopback address). Each authority and each certificate it issues
/// is made once per test run, with the run's one key pair (<see cref="TestKey"/>); every call hands out its own copy,
/// which the caller owns. Only <see cref="Certificate"/>, without its key, leaves the server side.
/// </summary>
public sealed class TestRoot : IDisposable
{
    public const string DefaultName = "Brindlemark Test Root";

    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Authorities = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Root, string Name), Lazy<byte[]>> Issued = new();

    private readonly string _name;
    private readonly X509Certificate2 _authority;

    private TestRoot(string name, X509Certificate2 authority)
    {
        _name = name;
        _authority = authority;
        Certificate = X509CertificateLoader.LoadCertificate(authority.Export(X509ContentType.Cert));
    }

    /// <summary>The root certificate clients trust (public part only).</summary>
    public X509Certificate2 Certificate { get; }

    public string Pem => Certificate.ExportCertificatePem();

    public static TestRoot Create(string name = DefaultName)
    {
        var pfx = Authorities.GetOrAdd(name, n => new Lazy<byte[]>(() => MakeAuthority(n), LazyThreadSafetyMode.ExecutionAndPublication));
        return new TestRoot(name, X509CertificateLoader.LoadPkcs12(pfx.Value, null));
    }

    /// <summary>A server certificate with its key: for the loopback address, or, given a name, for that name only.</summary>
    public X509Certificate2 Issue(string? otherName = null)
    {
        var pfx = Issued.GetOrAdd((_name, otherName ?? ""), _ => new Lazy<byte[]>(() => MakeIssued(otherName), LazyThreadSafetyMode.ExecutionAndPublication));
        return X509CertificateLoader.LoadPkcs12(pfx.Value, null);
    }

    public void Dispose()
    {
        _authority.Dispose();
        Certificate.Dispose();
    }

    private static byte[] MakeAuthority(string name) => TestKey.With(key =>
    {
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(7));
        return cert.Export(X509ContentType.Pkcs12);
    });

    private byte[] MakeIssued(string? otherName) => TestKey.With(key =>
    {
        var request = new CertificateRequest("CN=" + (otherName ?? "127.0.0.1"), key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        if (otherName == null)
        {
            names.AddIpAddress(IPAddress.Loopback);
            names.AddDnsName("localhost");
        }
        else
        {
            names.AddDnsName(otherName);
        }
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        var serial = new byte[12];
        RandomNumberGenerator.Fill(serial);
        serial[0] &= 0x7F;
        using var issued = request.Create(_authority, DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1), serial);
        using var withKey = issued.CopyWithPrivateKey(key);
        return withKey.Export(X509ContentType.Pkcs12);
    });
}
