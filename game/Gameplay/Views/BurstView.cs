using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Tidecrest.Gameplay.Views;

/// <summary>
/// A block breaking: its shards fly outward from the centre, tumble and fade over the burst's length.
/// The shards are the boxes under the object; each flies along its own resting offset.
/// </summary>
public sealed class BurstView : Behaviour
{
    [Serialized] private float _length = 0.6f;
    [Serialized] private float _spread = 2.4f;
    [Serialized] private List<BoxRenderer> _shards = new();

    private readonly List<Vector3> _directions = new();
    private readonly List<Color> _colors = new();
    private readonly List<Color> _ownColors = new();
    private float _age;

    public IReadOnlyList<BoxRenderer> Shards => _shards;

    /// <summary>
    /// Recolours the shards from one colour: the plain colour, a lighter and a darker shade of it in turn,
    /// so a burst reads as its block breaking.
    /// </summary>
    public void Tint(Color color)
    {
        for (var i = 0; i < _colors.Count; i++)
        {
            _colors[i] = (i % 3) switch
            {
                0 => color,
                1 => Color.Lerp(color, Color.White, 0.45f),
                _ => Color.Lerp(color, Color.Black, 0.25f),
            };
        }

        Apply(MathF.Min(_age / _length, 1f));
    }

    protected override void Awake()
    {
        foreach (var shard in _shards)
        {
            _directions.Add(shard.Transform.LocalPosition);
            _colors.Add(shard.Color);
            _ownColors.Add(shard.Color);
        }
    }

    // A pooled burst comes back in the template's colours; a tint is for one spawn only.
    protected override void OnEnable()
    {
        _age = 0f;
        for (var i = 0; i < _colors.Count; i++)
            _colors[i] = _ownColors[i];
        Apply(0f);
    }

    protected override void Update()
    {
        _age += (float)Time.DeltaTime;
        Apply(MathF.Min(_age / _length, 1f));
    }

    private void Apply(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        for (var i = 0; i < _shards.Count; i++)
        {
            var shard = _shards[i];
            var t2 = shard.Transform;
            t2.LocalPosition = _directions[i] * (1f + _spread * eased);
            t2.LocalRotation = Quaternion.CreateFromYawPitchRoll(eased * 3f + i, eased * 2f, 0f);
            t2.LocalScale = Vector3.One * (1f - 0.6f * t);
            shard.Color = _colors[i].WithAlpha(1f - t * t);
        }
    }
}
