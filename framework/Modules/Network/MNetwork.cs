using System.Collections;
using System.Net.Security;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Modules.Network;

/// <summary>
/// Internet reachability: a check probes the configured HTTPS address, retrying failed requests
/// within a time budget, and publishes the result in <see cref="Status"/>. A check runs every 10 s
/// and again <c>AutoCheckDelay</c> seconds after a failure.
/// </summary>
public sealed class MNetwork : Manager<MNetwork>
{
    public const float RecheckInterval = 10f;

    [Serialized] private NetworkConfig _networkConfig;
    [Serialized] private float _timeout = 3f;
    [Serialized] private float _autoCheckDelay = 10f;
    [Serialized] private bool _stateAlwaysConnected;
    [Serialized] private bool _wwwForChinese;

    private readonly ReactiveProperty<InternetStatus> _state = new(InternetStatus.None);
    private ConnectionAttemptState _lastAttemptState;
    private ProbeRequest _www;
    private Routine _waiterForInternet;
    private Routine _connectionRequestRoutine;
    private Routine _delayedCheckRoutine;
    private HttpClient _client;
    private RemoteCertificateValidationCallback _certificateCheck;

    /// <summary>Executing it starts a new check.</summary>
    public ReactiveCommand UpdateConnectionStatus { get; } = new();

    public ReadOnlyReactiveProperty<InternetStatus> Status { get; private set; }

    public NetworkConfig NetworkConfig => _networkConfig;

    /// <summary>The time budget of one check, in unscaled seconds.</summary>
    public float Timeout => _timeout;

    /// <summary>The wait before the extra check that follows a failed one, in game seconds.</summary>
    public float AutoCheckDelay => _autoCheckDelay;

    public bool StateAlwaysConnected => _stateAlwaysConnected;

    public bool WwwForChinese => _wwwForChinese;

    public ConnectionAttemptState LastAttemptState => _lastAttemptState;

    /// <summary>The outcome of the probe request in flight, or null when none is.</summary>
    internal Task<bool> PendingProbe => _www?.Completion;

    /// <summary>
    /// Decides which server certificates the probe accepts; null keeps the system's trust store.
    /// Changing it drops the connections made under the old rule.
    /// </summary>
    public RemoteCertificateValidationCallback CertificateCheck
    {
        get => _certificateCheck;
        set
        {
            _certificateCheck = value;
            DropClient();
        }
    }

    /// <summary>The address the probe goes to, or null when none is configured.</summary>
    public Uri ProbeUri => _networkConfig == null
        ? null
        : NetworkConfig.ToProbeUri(_wwwForChinese ? _networkConfig.ProbeAddressForChinese : _networkConfig.ProbeAddress);

    protected override Task ManagerInitialization()
    {
        LifetimeDisposables.Add(UpdateConnectionStatus.Subscribe(this, static (_, network) => network.OnCheckInternetConnection()));
        Status ??= _state.ToReadOnlyReactiveProperty();
        _state.Value = InternetStatus.None;
        LifetimeDisposables.Add(Observable.Interval(TimeSpan.FromSeconds(RecheckInterval))
            .Subscribe(this, static (_, network) => network.UpdateConnectionStatus.Execute(Unit.Default)));
        if (!_stateAlwaysConnected && ProbeUri == null)
            Log("no probe address is configured; the connection counts as not reachable");
        return Task.CompletedTask;
    }

    protected override void OnManagerDisable()
    {
        StopChecks();
        DropClient();
    }

    /// <summary>Starts a check, abandoning one that is still running.</summary>
    public void OnCheckInternetConnection()
    {
        if (_stateAlwaysConnected)
        {
            LogWarning("Connection state always is CONNECTED!!!");
            _state.Value = InternetStatus.Connected;
            return;
        }
        StopChecks();
        var address = ProbeUri;
        if (address == null)
        {
            // Nothing to send and nothing a retry could change.
            _state.Value = InternetStatus.NotReachable;
            return;
        }
        if (!IsActiveAndEnabled) return;
        _waiterForInternet = StartRoutine(CheckConnection(address, _timeout));
    }

    private IEnumerator CheckConnection(Uri address, float timer)
    {
        double elapsed = 0;
        _lastAttemptState = ConnectionAttemptState.None;
        while (elapsed < timer)
        {
            if (_lastAttemptState is ConnectionAttemptState.None or ConnectionAttemptState.Error)
                _connectionRequestRoutine = StartRoutine(ConnectionRequest(address));
            else if (_lastAttemptState == ConnectionAttemptState.Success)
                break;
            yield return null;
            // Unscaled, so the budget means the same while the game is paused.
            elapsed += Time.UnscaledDeltaTime;
        }
        var connected = _lastAttemptState == ConnectionAttemptState.Success;
        _state.Value = connected ? InternetStatus.Connected : InternetStatus.NotReachable;
        StopRoutine(_connectionRequestRoutine);
        _connectionRequestRoutine = null;
        DisposeRequest();
        if (!connected)
            _delayedCheckRoutine = StartRoutine(DelayedCheck());
    }

    private IEnumerator ConnectionRequest(Uri address)
    {
        _lastAttemptState = ConnectionAttemptState.Wait;
        var request = new ProbeRequest(Client, address);
        _www = request;
        yield return request.Completion;
        _lastAttemptState = request.Succeeded ? ConnectionAttemptState.Success : ConnectionAttemptState.Error;
        DisposeRequest();
    }

    private IEnumerator DelayedCheck()
    {
        yield return new WaitForSeconds(_autoCheckDelay);
        OnCheckInternetConnection();
    }

    private HttpClient Client
    {
        get
        {
            if (_client != null) return _client;
            var handler = new SocketsHttpHandler();
            handler.SslOptions.RemoteCertificateValidationCallback = _certificateCheck;
            // The check's own budget ends a request; the client never gives up on its own.
            _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            _client.DefaultRequestHeaders.ConnectionClose = true;
            return _client;
        }
    }

    private void StopChecks()
    {
        StopRoutine(_waiterForInternet);
        StopRoutine(_connectionRequestRoutine);
        StopRoutine(_delayedCheckRoutine);
        _waiterForInternet = _connectionRequestRoutine = _delayedCheckRoutine = null;
        DisposeRequest();
    }

    private void DisposeRequest()
    {
        _www?.Dispose();
        _www = null;
    }

    private void DropClient()
    {
        DisposeRequest();
        _client?.Dispose();
        _client = null;
    }
}
