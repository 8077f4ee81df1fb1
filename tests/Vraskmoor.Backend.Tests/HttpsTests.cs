/*
 * Starts BackendHost with and without a certificate and checks which scheme it speaks and where it
 * agrees to listen. With the certificate from MakeCertificate it must answer over HTTPS and fail a
 * plain HTTP request to the same port. Without one it must refuse addresses beyond loopback, and
 * speak plain HTTP on loopback.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vraskmoor.Backend.Tests;

public sealed class HttpsTests
{
    [Fact]
    public async Task WithACertificateItSpeaksOnlyHttps()
    {
        using var certificate = MakeCertificate();
        await using var host = await BackendHost.StartAsync(new BackendOptions { Certificate = certificate });
        // The self-signed certificate would fail the usual validation, so this client accepts
        // exactly the one whose thumbprint is the test's own.
        using var trusting = new HttpClient(new SocketsHttpHandler
        {
            UseProxy = false,
            SslOptions = { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == certificate.Thumbprint },
        });
        using var plain = new HttpClient(new SocketsHttpHandler { UseProxy = false });

        Assert.Equal(Uri.UriSchemeHttps, host.Address.Scheme);
        using var answer = await trusting.PostAsync(new Uri(host.Address, "signinguest"), new StringContent("{}"));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Contains("idToken", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Only the scheme is changed, so the plain request goes to the very port that speaks
        // HTTPS.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() =>
            plain.GetStringAsync(new UriBuilder(host.Address) { Scheme = Uri.UriSchemeHttp }.Uri + "gettime"));
    }

    [Theory]
    [InlineData("0.0.0.0")]
    [InlineData("192.168.1.20")]
    [InlineData("::")]
    public async Task WithoutACertificateItRefusesToListenBeyondThisMachine(string address)
    {
        // Port 0 lets the system choose a free port, so the address alone is the reason for the
        // refusal.
        var options = new BackendOptions { Endpoint = new IPEndPoint(IPAddress.Parse(address), 0) };
        var refused = await Assert.ThrowsAsync<ArgumentException>(() => BackendHost.StartAsync(options));
        Assert.Contains("--certificate", refused.Message, StringComparison.Ordinal);

        await using var local = await BackendHost.StartAsync(new BackendOptions { Endpoint = new IPEndPoint(IPAddress.IPv6Loopback, 0) });
        Assert.Equal(Uri.UriSchemeHttp, local.Address.Scheme);
    }

    /// <summary>A self-signed certificate for 127.0.0.1, made fresh for the test.</summary>
    private static X509Certificate2 MakeCertificate()
    {
        // The key and the first certificate are disposed on return; the one loaded from the PKCS
        // #12 bytes carries its own key, and the caller disposes it.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddHours(1));
        // Exported and loaded again, so that the key is one the TLS layer can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), password: null);
    }
}
