using R3;

namespace Tidecrest.AppManagers;

/// <summary>An int property that holds only values from 0 to <see cref="Max"/>; any other value is held as the nearer bound.</summary>
public sealed class SaturatingIntProperty : ReactiveProperty<int>
{
    public SaturatingIntProperty(int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        Max = max;
    }

    public int Max { get; }

    protected override void OnValueChanging(ref int value) => value = Math.Clamp(value, 0, Max);
}
