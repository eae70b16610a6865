using System;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading;

namespace TestServers;

/// <summary>
/// A self-signed certificate for 127.0.0.1, made in memory once per test run for the one TLS route clients must refuse;
/// each call hands out its own copy, which the caller owns.
/// </summary>
public static class SelfSignedCertificate
{
    private static readonly Lazy<byte[]> Pfx = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static X509Certificate2 Create() => X509CertificateLoader.LoadPkcs12(Pfx.Value, null);

    private static byte[] Make() => TestKey.With(rsa =>
    {
        var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        return cert.Export(X509ContentType.Pkcs12);
    });
}
