using System;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace TestServers;

/// <summary>
/// A fresh certificate authority made in memory, and server certificates it issues: for 127.0.0.1 and "localhost",
/// or for another name only (which a client must refuse for a loopback address). Only <see cref="Certificate"/>,
/// without its key, leaves the server side.
/// </summary>
public sealed class TestRoot : IDisposable
{
    private readonly X509Certificate2 _authority;

    private TestRoot(X509Certificate2 authority)
    {
        _authority = authority;
        Certificate = X509CertificateLoader.LoadCertificate(authority.Export(X509ContentType.Cert));
    }

    /// <summary>The root certificate clients trust (public part only).</summary>
    public X509Certificate2 Certificate { get; }

    public string Pem => Certificate.ExportCertificatePem();

    public static TestRoot Create(string name = "Brindlemark Test Root")
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(7));
        return new TestRoot(X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pkcs12), null));
    }

    /// <summary>A server certificate with its key: for the loopback address, or, given a name, for that name only.</summary>
    public X509Certificate2 Issue(string? otherName = null)
    {
        using var key = RSA.Create(2048);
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
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
    }

    public void Dispose()
    {
        _authority.Dispose();
        Certificate.Dispose();
    }
}
