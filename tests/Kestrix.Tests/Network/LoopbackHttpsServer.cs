using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Kestrix.Tests.Network;

/// <summary>
/// An HTTPS server on 127.0.0.1 with a certificate made for this run, answering every request the
/// way <see cref="Mode"/> says: properly, with a server error, with bytes that are not HTTP, or never.
/// </summary>
public sealed class LoopbackHttpsServer : IDisposable
{
    public enum Reply { Ok, ServerError, Garbage, Silent }

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate = CreateCertificate();
    private readonly CancellationTokenSource _stop = new();
    private volatile Reply _mode;
    private int _requests;
    private int _answered;

    public LoopbackHttpsServer(Reply mode)
    {
        _mode = mode;
        _listener.Start();
        Address = $"https://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/probe";
        _ = Task.Run(AcceptLoop);
    }

    public string Address { get; }

    public Reply Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>Requests whose headers arrived over an established TLS session.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Requests answered and closed (silent ones never are).</summary>
    public int Answered => Volatile.Read(ref _answered);

    /// <summary>The client's certificate check: this server's certificate and nothing else.</summary>
    public bool TrustsOnlyThisServer(object sender, X509Certificate certificate, X509Chain chain, SslPolicyErrors errors) =>
        certificate != null &&
        certificate.GetCertHashString(HashAlgorithmName.SHA256) == _certificate.GetCertHashString(HashAlgorithmName.SHA256);

    /// <summary>Waits in real time until <paramref name="count"/> requests have arrived.</summary>
    public bool WaitForRequests(int count) => SpinWait.SpinUntil(() => Requests >= count, TimeSpan.FromSeconds(10));

    /// <summary>Waits in real time until <paramref name="count"/> requests have been answered.</summary>
    public bool WaitForAnswered(int count) => SpinWait.SpinUntil(() => Answered >= count, TimeSpan.FromSeconds(10));

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            await using var tls = new SslStream(client.GetStream());
            await tls.AuthenticateAsServerAsync(_certificate);
            await ReadHeaders(tls);
            Interlocked.Increment(ref _requests);
            switch (_mode)
            {
                case Reply.Silent:
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                case Reply.Ok:
                    await Write(tls, "HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case Reply.ServerError:
                    await Write(tls, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case Reply.Garbage:
                    await Write(tls, "\u0001\u0002 this is not a status line \u00ff\r\n\r\n");
                    break;
            }
            tls.Close();
            Interlocked.Increment(ref _answered);
        }
        catch (Exception)
        {
            // A client that gives up, or rejects the certificate, ends its connection.
        }
    }

    private async Task ReadHeaders(Stream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) throw new EndOfStreamException();
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    private async Task Write(Stream stream, string text)
    {
        await stream.WriteAsync(Encoding.Latin1.GetBytes(text), _stop.Token);
        await stream.FlushAsync(_stop.Token);
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // A certificate with an ephemeral key cannot serve TLS everywhere; one loaded from PKCS#12 can.
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null);
    }
}
