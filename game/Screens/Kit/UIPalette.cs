/*
 * Holds the shared colours that the window templates pass to their buttons, labels and panels. A
 * button takes a colour together with its Shadow partner, and an upgrade card also takes the Muted
 * pair, so a change to one shade should keep its partners in step. The values are set once, and a
 * changed one shows on each screen that uses it.
 */
using Engine;

namespace Tidecrest.Content;

/// <summary>The menu's colours, as the editor's swatches.</summary>
internal static class UIPalette
{
    /// <summary>
    /// Serves as the cards' dark writing and, at 0.7 alpha, as the pill under the white price, so a
    /// lighter value would cost both contrast.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#06182B");
    /// <summary>
    /// Colours both the menu's backdrop and the pause card.
    /// </summary>
    public static readonly Color Deep = Color.FromHex("#0E2A47");
    public static readonly Color Pill = Color.FromHex("#1C4E7A").WithAlpha(0.92f);
    public static readonly Color Foam = Color.FromHex("#9FE7F5");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDeep = Color.FromHex("#E8930C");
    public static readonly Color Power = Color.FromHex("#FF8A3D");
    public static readonly Color PowerShadow = Color.FromHex("#C2551A");
    public static readonly Color Speed = Color.FromHex("#22B8D6");
    public static readonly Color SpeedShadow = Color.FromHex("#137F99");
    public static readonly Color Play = Color.FromHex("#8BD422");
    public static readonly Color PlayShadow = Color.FromHex("#5C9A0E");
    // Light enough to read over the round end's veil on the brightest sea.
    public static readonly Color Coral = Color.FromHex("#FF8585");
    public static readonly Color Round = Color.FromHex("#1F5A8C");
    public static readonly Color RoundShadow = Color.FromHex("#123A5E");
    // Light enough that the cards' dark writing reads on them when dimmed.
    public static readonly Color PowerMuted = Color.FromHex("#C9AE9E");
    public static readonly Color PowerMutedShadow = Color.FromHex("#97806F");
    public static readonly Color SpeedMuted = Color.FromHex("#9FC0CB");
    public static readonly Color SpeedMutedShadow = Color.FromHex("#7092A0");
    public static readonly Color Disabled = Color.FromHex("#8E98A3");
    public static readonly Color DisabledShadow = Color.FromHex("#66707A");
}
