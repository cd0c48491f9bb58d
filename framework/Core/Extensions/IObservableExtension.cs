using Engine.UI;
using R3;

namespace Kestrix.Core.Extensions;

public static class IObservableExtension
{
    /// <summary>The first click of <paramref name="button"/>, then completion.</summary>
    public static Observable<Unit> OnFirstClickAsObservable(this Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.OnClick.Take(1);
    }
}
