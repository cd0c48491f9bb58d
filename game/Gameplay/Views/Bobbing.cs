/*
 * Sets height and tilt each frame from one phase, which restarts at zero on enable, as offsets
 * from the position Awake stored, so nothing accumulates between frames.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Tidecrest.Gameplay.Views;

/// <summary>Rocks its object gently up and down and side to side, like something afloat.</summary>
public sealed class Bobbing : Behaviour
{
    [Serialized] private float _height = 0.08f;
    [Serialized] private float _tiltDegrees = 8f;
    [Serialized] private float _period = 1.6f;

    private Vector3 _rest;
    private float _phase;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        // With the default period of 1.6, 0.4 seconds add a quarter turn, putting the object 0.08
        // above rest.
        _phase += (float)Time.DeltaTime * MathF.Tau / _period;
        if (_phase > MathF.Tau)
            _phase -= MathF.Tau;
        Transform.LocalPosition = _rest + new Vector3(0f, _height * MathF.Sin(_phase), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _tiltDegrees * MathF.PI / 180f * MathF.Sin(_phase * 0.5f));
    }
}
