namespace Kestrix.Modules.Network;

/// <summary>
/// One HTTPS GET of the probe address, sent on the thread pool. Its outcome is only read on the main
/// thread once <see cref="Completion"/> is done; disposing it abandons the request.
/// </summary>
internal sealed class ProbeRequest : IDisposable
{
    private readonly CancellationTokenSource _cancellation = new();
    private bool _disposed;

    public ProbeRequest(HttpClient client, Uri address)
    {
        var token = _cancellation.Token;
        Completion = Task.Run(() => Send(client, address, token));
    }

    /// <summary>True when the server answered with a success status.</summary>
    public Task<bool> Completion { get; }

    public bool Succeeded => Completion.IsCompletedSuccessfully && Completion.Result;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancellation.Cancel();
        _cancellation.Dispose();
    }

    // Any failure (refused, reset, a bad certificate, a reply that is not HTTP) only means "not reachable".
    private static async Task<bool> Send(HttpClient client, Uri address, CancellationToken token)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
