using System.Globalization;
using Engine;
using Engine.Pooling;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.Gameplay.UI;

/// <summary>The health label above a block; it goes back to its pool once the block's health is gone.</summary>
public sealed class HealthCounterUI : MBWithLog
{
    [Serialized] private Text _healthText;
    [Serialized] private ObjectPool _pool;

    // The label is refreshed every frame; its text is only rebuilt when the shown number changes.
    private int _shown = int.MinValue;

    public Text HealthText => _healthText;

    public ObjectPool Pool => _pool;

    public void Init(ObjectPool pool) => _pool = pool;

    /// <summary>Sets the figures' colour, which the colour scheme gives to suit its blocks.</summary>
    public void Tint(Color color)
    {
        if (_healthText != null) _healthText.Color = color;
    }

    public void UpdateHealth(float value)
    {
        var text = Format(value, ref _shown);
        if (text != null && _healthText != null)
            _healthText.Value = text;
        if (value < 1f && _pool != null && _pool.IsSpawned(SceneObject))
        {
            _shown = int.MinValue;
            _pool.Despawn(SceneObject);
        }
    }

    /// <summary>The label's text for a health, "1.2k" style from 1000 on; null when the text stays as it is.</summary>
    public static string Format(float value)
    {
        var shown = int.MinValue;
        return Format(value, ref shown);
    }

    private static string Format(float value, ref int shown)
    {
        if (value <= 0f || float.IsNaN(value))
            return null;
        var a = (int)MathF.Min(value, int.MaxValue);
        // Thousands are shown to one decimal, so the key drops what the label does not show.
        var key = a >= 1000 ? -(a / 100) : a;
        if (key == shown)
            return null;
        shown = key;
        if (a < 1000)
            return a.ToString(CultureInfo.InvariantCulture);
        var b = a / 1000;
        var c = a / 100 - 10 * b;
        return c == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}k", b)
            : string.Format(CultureInfo.InvariantCulture, "{0}.{1}k", b, c);
    }
}
