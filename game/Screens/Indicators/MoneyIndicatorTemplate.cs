/*
 * Builds the money pill with its coin and label, and hands the label to the panel, which writes
 * the amounts.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.UI;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>The money with a coin, in a pill at the top right; nine digits fit.</summary>
internal static class MoneyIndicatorTemplate
{
    public const string Name = nameof(UIPMoneyIndicator);
    public static readonly ScreenEntry Screen = new(Name, _ => Build());

    public static UIPMoneyIndicator Build()
    {
        var (panel, safe) = EntityRoot<UIPMoneyIndicator>(Name);
        // The pivot is the middle of the right edge, so the pill ends 40 units inside the safe
        // area and spans 54 to 166 below its top.
        var pill = Panel("Pill", safe, TopRight, new Vector2(-40f, -110f), new Vector2(470f, 112f), UIPalette.Pill, 55f, new Vector2(1f, 0.5f)).SceneObject;
        Coin("Coin", pill, new Vector2(0f, 0.5f), new Vector2(58f, 0f), 88f);
        // The coin spans 14 to 102, so text from 118 clears it by 16 and its box ends at 448 of
        // 470.
        var label = Label("Money", pill, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(330f, 100f), "", 54f, Engine.Color.White, TextAnchor.MiddleLeft);
        ((RectTransform)label.Transform).Pivot = new Vector2(0f, 0.5f);
        panel.SetSerialized("CurrentMoneyText", label);
        return panel;
    }
}
