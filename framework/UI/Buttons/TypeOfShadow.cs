namespace Kestrix.Utilities;

/// <summary>How a pressable button picks its shadow colour.</summary>
public enum TypeOfShadow
{
    Darkening = 1,
    CustomColor = 2,
}
