/*
 * Builds config objects in code for the gameplay tests. Values with a serialized name are set
 * through SetSerialized, while the rest are written by reflection into private fields through
 * Field and Set. Rows go into lines, lines into entries and entries into a level layout.
 */
using System.Reflection;
using Engine.Scenes;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Configs;

namespace Tidecrest.Tests.Gameplay;

/// <summary>Config objects filled in as an editor would, for the few fields that have no serialized name.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Keys are appended to the existing list, so a second call on the same gradient adds to the
    /// first.
    /// </summary>
    public static void SetKeys(ColorGradient gradient, params (float Time, Engine.Color Color)[] keys) =>
        Field<List<GradientKey>>(gradient, "_keys").AddRange(keys.Select(k => new GradientKey { Time = k.Time, Color = k.Color }));

    /// <summary>
    /// One number per cell from left to right; the spawner leaves a cell of 0 empty but still
    /// counts its width.
    /// </summary>
    public static Blocks Row(params int[] healths)
    {
        var row = new Blocks();
        Field<List<int>>(row, "_healths").AddRange(healths);
        return row;
    }

    public static BulletSpawnPoint Muzzle(TalentType type, int level, float dx, float dz, bool canRicochet, float offsetX = 0f)
    {
        var muzzle = new BulletSpawnPoint();
        Set(muzzle, "_talentType", type);
        Set(muzzle, "_talentLevel", level);
        Set(muzzle, "_direction", new System.Numerics.Vector2(dx, dz));
        Set(muzzle, "_offset", new System.Numerics.Vector3(offsetX, 0f, 0f));
        Set(muzzle, "_canRicochet", canRicochet);
        return muzzle;
    }

    public static LevelLine BlockLine(float horizontalSpeed, params Blocks[] rows) =>
        new LevelLine().SetSerialized("Type", LevelObjectType.Blocks).SetSerialized("HorizontalSpeed", horizontalSpeed)
            .SetSerialized("Blocks", rows.ToList());

    public static LevelLine HumanLine(float offset, float horizontalSpeed = 0f) =>
        new LevelLine().SetSerialized("Type", LevelObjectType.PickUpHuman).SetSerialized("HorizontalOffset", offset)
            .SetSerialized("HorizontalSpeed", horizontalSpeed);

    public static LineEntry Entry(float delay, LevelLine line, float multiplier = 1f) =>
        new() { SpawnDelay = delay, Line = line, LineBlocksHealthMultiplier = multiplier };

    public static LevelConfig Layout(float verticalSpeed, float finishDelay, params LineEntry[] entries) =>
        new LevelConfig().SetSerialized("VerticalSpeed", verticalSpeed).SetSerialized("FinishDelay", finishDelay)
            .SetSerialized("LevelObjects", entries.ToList());

    /// <summary>
    /// The name must match a non-public instance field visible on the runtime type; a private field
    /// of a base class is not found, and a wrong name ends in a null reference exception.
    /// </summary>
    private static T Field<T>(object target, string name) =>
        (T)target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(target);

    /// <summary>
    /// The target must be a class instance, since a struct would be boxed and the write lost.
    /// </summary>
    private static void Set(object target, string name, object value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);
}
