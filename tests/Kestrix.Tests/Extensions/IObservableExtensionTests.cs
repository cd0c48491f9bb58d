/*
 * Checks the observable that reports only a button's first click, by pressing a real Button
 * component inside a TestEngine.
 */
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.Extensions;
using R3;

namespace Kestrix.Tests.Extensions;

public class IObservableExtensionTests
{
    [Fact]
    public void OnFirstClick_DeliversTheFirstClickOnly_ThenCompletes()
    {
        using var engine = new TestEngine();
        var button = SceneObject.Create<RectTransform>("Play").SceneObject.AddComponent<Button>();
        var clicks = 0;
        var completed = false;
        // The second lambda is R3's completion handler, so the test sees the stream end as well as
        // the single value.
        using var subscription = button.OnFirstClickAsObservable().Subscribe(_ => clicks++, _ => completed = true);
        Assert.Equal(0, clicks);

        button.Press();
        button.Press();
        button.Press();

        Assert.Equal(1, clicks);
        Assert.True(completed);
    }

    /// <summary>
    /// "First" is counted from the moment of subscribing, not from the button's creation: the late
    /// subscriber hears the second press, while the early one has already finished and hears
    /// nothing more.
    /// </summary>
    [Fact]
    public void OnFirstClick_OfEachSubscription_IsItsOwn()
    {
        using var engine = new TestEngine();
        var button = SceneObject.Create<RectTransform>("Play").SceneObject.AddComponent<Button>();
        var first = button.OnFirstClickAsObservable();
        var heard = new List<string>();
        using var early = first.Subscribe(_ => heard.Add("early"));
        button.Press();

        using var late = first.Subscribe(_ => heard.Add("late"));
        button.Press();

        Assert.Equal(new[] { "early", "late" }, heard);
    }

    [Fact]
    public void OnFirstClick_OfNoButton_IsAnArgumentError()
    {
        // Called as a static method because a bare null has no type on which extension syntax
        // could work.
        var error = Assert.Throws<ArgumentNullException>(() => IObservableExtension.OnFirstClickAsObservable(null));

        Assert.Equal("button", error.ParamName);
    }
}
