namespace Tidecrest.Configs;

/// <summary>The identity of a colour scheme.</summary>
public enum ColorSchemes
{
    None = 0,
    ColorScheme1 = 1,
    ColorScheme2 = 2,
    ColorScheme3 = 3,
    ColorScheme4 = 4,
    ColorScheme5 = 5,
}
