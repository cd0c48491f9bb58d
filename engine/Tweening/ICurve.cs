namespace Engine.Tweening;

/// <summary>Shapes the progress of an interpolation: given 0 at its start and values towards 1 as it runs.</summary>
public interface ICurve
{
    float Evaluate(float t);
}
