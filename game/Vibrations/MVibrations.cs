/*
 * Turns a vibration type into a device call, using the parameters found in VibrationsConfig.
 * Initialization must find the configuration and then MData, whose setting it mirrors into
 * VibrationsEnabled; if either is missing, registration is aborted. PlayVibration reads that
 * mirrored flag first, so nothing plays until the setting has arrived.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.Configs;

namespace Tidecrest.AppManagers;

/// <summary>
/// Haptic feedback from the vibrations configuration: the preset where the device has them, else a
/// timed buzz. Follows the player's vibration setting.
/// </summary>
public sealed class MVibrations : Manager<MVibrations>
{
    private const int DefaultMilliseconds = 10;
    private const int DefaultAmplitude = 10;

    // Default buzzes closer together than this merge into the first.
    private const double MinimumDefaultInterval = 0.011;

    [Serialized] private VibrationsConfig _vibrationsConfig;
    [Serialized] private bool _enableLog;

    // The first vibration always plays, whenever the clock starts.
    private double _lastVibrationStartTime = double.NegativeInfinity;

    public ReactiveProperty<bool> VibrationsEnabled { get; } = new(false);

    public VibrationsConfig VibrationsConfig => _vibrationsConfig;

    protected override async Task ManagerInitialization()
    {
        if (_vibrationsConfig == null)
        {
            LogError("VibrationsConfig is not stated");
            LogError("Couldn't initialize due to errors");
            AbortRegistration();
            return;
        }
        var data = await Managers.ResolveAsync<MData>();
        if (data == null)
        {
            LogError("MData is not available; the vibration setting cannot be followed");
            AbortRegistration();
            return;
        }
        // Subscribing to a reactive property delivers its current value at once, so the flag is
        // right before the first change. The manager is passed as state, which lets the lambda be
        // static and capture nothing.
        LifetimeDisposables.Add(data.VibrationEnabled.Subscribe(this, static (enabled, vibrations) => vibrations.VibrationsEnabled.Value = enabled));
    }

    protected override void OnManagerDisable()
    {
    }

    public void PlayVibration(VibrationsTypes vibrationType)
    {
        if (!VibrationsEnabled.Value)
            return;
        if (!_vibrationsConfig.Vibrations.TryGetValue(vibrationType, out var parameters))
        {
            LogError(string.Format("{0} vibration is missing", vibrationType));
            return;
        }

        var haptics = EngineLoop.Current.Haptics;
        if (haptics.SupportsPresets)
        {
            haptics.PlayPreset(parameters.HapticType);
        }
        else
        {
            // Only the timed path reads the clock: presets and custom buzzes are not held back by
            // the interval.
            var now = Time.Now;
            if (parameters.UseCustom)
                haptics.Vibrate(parameters.Duration, parameters.Strength);
            else if (now - _lastVibrationStartTime > MinimumDefaultInterval)
                haptics.Vibrate(DefaultMilliseconds, DefaultAmplitude);
            // Stored even when the buzz was skipped, and after custom ones, so the gap is measured
            // from the previous request. Default requests at 0, 0.008 and 0.016 s give one buzz,
            // since each later one comes only 0.008 s after the one before.
            _lastVibrationStartTime = now;
        }

        if (_enableLog)
            Log(string.Format("Played {0} vibration", vibrationType));
    }
}
