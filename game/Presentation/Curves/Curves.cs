using Engine;
using Engine.Hosting;
using Engine.Logging;
using Kestrix.Utilities;
using Tidecrest.AppCore;

namespace Tidecrest.Utilities.AnimationCurves;

/// <summary>
/// The named easing curves of the running engine, copied from the first curves configuration on
/// first use; later edits of the asset do not reach the copy. Until a configuration is found every
/// lookup logs and gives none.
/// </summary>
public static class Curves
{
    private static Presets Table => EngineLoop.Current.Services.GetOrAdd<Presets>();

    public static AnimationCurve EaseInOut => GetPreset(CurveType.EaseInOut);

    public static AnimationCurve SlowIn => GetPreset(CurveType.SlowIn);

    public static AnimationCurve FastIn => GetPreset(CurveType.FastIn);

    public static AnimationCurve GetPreset(CurveType presetType)
    {
        var table = Table;
        if (table.ByType is null) WriteStaticFields();
        if (table.ByType != null && table.ByType.TryGetValue(presetType, out var curve)) return curve;
        if (table.ByType != null) Log.Error(string.Format("[Curves]: Preset {0} is not stated in config.", presetType));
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
        Table.ByType = presets;
    }

    private sealed class Presets
    {
        public Dictionary<CurveType, AnimationCurve> ByType;
    }
}
