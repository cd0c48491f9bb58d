using Engine;
using Engine.Hosting;
using Engine.Logging;
using Kestrix.Utilities;
using Tidecrest.AppCore;

namespace Tidecrest.Utilities.AnimationCurves;

/// <summary>
/// The named easing curves, copied from the first curves configuration on first use; later edits of
/// the asset do not reach the copy. Until a configuration is found every lookup logs and gives none.
/// </summary>
public static class Curves
{
    private static Dictionary<CurveType, AnimationCurve> _presets;

    static Curves() => EngineLoop.ProcessStateReset += static () => _presets = null;

    public static AnimationCurve EaseInOut => GetPreset(CurveType.EaseInOut);

    public static AnimationCurve SlowIn => GetPreset(CurveType.SlowIn);

    public static AnimationCurve FastIn => GetPreset(CurveType.FastIn);

    public static AnimationCurve GetPreset(CurveType presetType)
    {
        if (_presets is null) WriteStaticFields();
        if (_presets != null && _presets.TryGetValue(presetType, out var curve)) return curve;
        if (_presets != null) Log.Error(string.Format("[Curves]: Preset {0} is not stated in config.", presetType));
        return null;
    }

    [LoadHook(LoadHookTiming.AfterFirstScene)]
    public static void WriteStaticFields()
    {
        var configs = GameAssets.Registry?.All<CurvesConfig>();
        if (configs is null || configs.Count == 0)
        {
            Log.Error("[Curves]: Couldn't initialize values! No instance of CurvesConfig found in project.");
            return;
        }
        var presets = new Dictionary<CurveType, AnimationCurve>(configs[0].CurvePresets.Count);
        foreach (var (type, curve) in configs[0].CurvePresets)
        {
            if (curve != null) presets.Add(type, new AnimationCurve(curve.Keys));
        }
        _presets = presets;
    }
}
