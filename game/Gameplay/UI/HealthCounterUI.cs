using Engine;
using Engine.Hosting;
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
    private HealthLabelTexts _texts;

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
        _texts ??= EngineLoop.Current.Services.GetOrAdd<HealthLabelTexts>();
        var text = _texts.For(value, ref _shown);
        if (text != null && _healthText != null)
            _healthText.Value = text;
        if (value < 1f && _pool != null && _pool.IsSpawned(SceneObject))
        {
            _shown = int.MinValue;
            _pool.Despawn(SceneObject);
        }
    }

    /// <summary>The label's text for a health, "1.2k" style from 1000 on.</summary>
    public static string Format(float value)
    {
        var shown = int.MinValue;
        return new HealthLabelTexts().For(value, ref shown);
    }
}
