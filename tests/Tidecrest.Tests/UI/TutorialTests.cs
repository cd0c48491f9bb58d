/*
 * Checks the tutorial twice over: as a panel in the running game, shown in the first round and
 * gone for good once completed, and as separate finger animations on a bare engine. The game test
 * uses MenuSession and Play. The animation tests create a ScreenRig first, take a finger from
 * Finger, and set a component's fields before they switch its object on or call it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

public sealed class TutorialTests
{
    [Fact]
    public void TheTutorial_ShowsOnTheFirstRound_GoesAfterItsTime_AndNotAgainOnceCompleted()
    {
        using var game = new MenuSession();
        var tutor = game.Entity<UIPTutor>();
        var demonstration = MenuSession.Part<SceneObject>(tutor, "Demonstration");
        var finger = (RectTransform)demonstration.GetComponent<UIElementTutorDragTo>().GetSerialized("FingerRT");

        Play(game);
        Assert.Contains(tutor, game.UI.ShowedPanels);
        Assert.True(demonstration.ActiveInHierarchy);
        // A change of position within 0.2 seconds shows that the demonstration is animating and
        // not just visible.
        var x = finger.AnchoredPosition.X;
        game.Seconds(0.2);
        Assert.NotEqual(x, finger.AnchoredPosition.X);
        // Completion is stored when the panel's time is up, not when it appears.
        Assert.False(game.Data.TutorialCompleted.Value);

        game.Seconds(3);
        Assert.DoesNotContain(tutor, game.UI.ShowedPanels);
        Assert.False(demonstration.ActiveInHierarchy);
        Assert.True(game.Data.TutorialCompleted.Value);

        // Raises the loss directly, then goes back through the round-end window, so the second
        // round runs in the same session with completion already stored.
        Tidecrest.AppCore.Events.LoseConditionReached.Execute(R3.Unit.Default);
        Assert.True(game.RunUntil(() => game.Current is UIWRoundEnd, 3));
        game.Seconds(1.2);
        game.Click(MenuSession.Part<Button>(game.Entity<UIWRoundEnd>(), "RestartButton"));
        Assert.True(game.RunUntil(() => game.Current is UIWMain, 3));
        game.Seconds(1.2);

        Play(game);
        Assert.DoesNotContain(tutor, game.UI.ShowedPanels);
        // Disposing the session does not quit the game, so that is done here first.
        game.Quit();
    }

    /// <summary>
    /// Starts a round from the menu and waits for the gameplay window, then 1.2 seconds more so the
    /// change of windows is over before the caller looks.
    /// </summary>
    private static void Play(MenuSession game)
    {
        game.Click(MenuSession.Part<Button>(game.Entity<UIWMain>(), "PlayButton"));
        Assert.True(game.RunUntil(() => game.Current is UIWGameplay, 3), "the round did not start");
        game.Seconds(1.2);
    }

    [Fact]
    public void TheFigureEight_SpansTheLemniscatesWidth_AndRepeatsEveryPiSeconds()
    {
        using var rig = new ScreenRig();
        var (finger, _) = Finger();
        var eight = finger.Parent.SceneObject.AddComponent<UIElementTutor8>().SetSerialized("FingerRT", finger);

        // Parameter 0 is the right end of the curve and pi the left end, equally far from the
        // centre.
        Assert.Equal(282.84f, eight.PointAt(0f).X, 2);
        Assert.Equal(-282.84f, eight.PointAt(MathF.PI).X, 2);
        // The curve parameter runs at 2 per second, so one loop (2 pi) takes pi seconds.
        Assert.Equal(eight.PointAt(0.7f).X, eight.PointAt(0.7f + 2f * MathF.PI).X, 3);
        Assert.Equal(eight.PointAt(0.7f).Y, eight.PointAt(0.7f + 2f * MathF.PI).Y, 3);
        var max = 0f;
        // Samples a whole loop in steps of 0.01, to show that no sampled point lies farther out
        // than the two ends checked above.
        for (var t = 0f; t < 2f * MathF.PI; t += 0.01f)
            max = MathF.Max(max, MathF.Abs(eight.PointAt(t).X));
        Assert.Equal(282.84f, max, 1);
    }

    [Fact]
    public void TheSwipe_UsesItsDirectionsInTurn_AndStartsAgainFromTheFirstWhenReenabled()
    {
        using var rig = new ScreenRig();
        var (finger, images) = Finger();
        var holder = new SceneObject("Swipe");
        // Kept inactive until the fields are set, so the component does not start without them.
        holder.SetActive(false);
        var swipe = holder.AddComponent<UIElementTutorSwipeTo>()
            .SetSerialized("FingerRT", finger)
            .SetSerialized("FingerImage1", images.Hand)
            .SetSerialized("FingerImage2", images.Mark)
            .SetSerialized("SwipeDistance", 100f)
            .SetSerialized("SwipeDirections", new List<Vector2> { new(0f, 2f), new(1f, 0f), new(-3f, 0f) });
        holder.SetActive(true);

        // Each direction gives only its heading, and the length comes from SwipeDistance: (0, 2)
        // becomes (0, 100) and (-3, 0) becomes (-100, 0). The fourth call wraps round to the first
        // direction.
        Assert.Equal(new Vector2(0f, 100f), swipe.NextSwipeOffset());
        Assert.Equal(new Vector2(100f, 0f), swipe.NextSwipeOffset());
        Assert.Equal(new Vector2(-100f, 0f), swipe.NextSwipeOffset());
        Assert.Equal(new Vector2(0f, 100f), swipe.NextSwipeOffset());

        // The first direction has just been used, so without a reset the next offset would be
        // (100, 0). Getting (0, 100) again proves that enabling starts the list over.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(new Vector2(0f, 100f), swipe.NextSwipeOffset());
    }

    [Fact]
    public void TheHold_KeepsGoingWhileTheClockIsPaused_AndEndsEachCycleFullyTransparent()
    {
        using var rig = new ScreenRig();
        var (finger, images) = Finger();
        var holder = new SceneObject("Hold");
        holder.SetActive(false);
        holder.AddComponent<UIElementTutorHoldTo>()
            .SetSerialized("FingerRT", finger)
            .SetSerialized("FingerImage1", images.Hand)
            .SetSerialized("FingerImage2", images.Mark);
        holder.SetActive(true);
        // Stops the scaled clock; the phases below must still advance as the engine is stepped.
        Time.TimeScale = 0;
        try
        {
            // The phases end at 0.5, 0.7, 1.7, 1.8 and 2.3 seconds. This check falls at 0.6, after
            // the fade in; the next at 0.8, inside the hold with the finger pressed small; the
            // last at 2.5, in the rest.
            rig.Seconds(0.6);
            Assert.InRange(images.Hand.Color.A, 0.9f, 1f);
            Assert.Equal(images.Hand.Color.A, images.Mark.Color.A);
            rig.Seconds(0.2);
            Assert.InRange(finger.LocalScale.X, 0.69f, 0.75f);
            // Fade in 0.5, press 0.2, hold 1, release 0.1, fade out 0.5: the finger is hidden in the rest that follows.
            rig.Seconds(1.7);
            Assert.Equal(0f, images.Hand.Color.A);
            Assert.Equal(0f, images.Mark.Color.A);
        }
        finally
        {
            // TimeScale is shared, so it is restored even when an assertion fails; otherwise later
            // tests would run with a stopped clock.
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void TheScriptableFinger_FadesAndMovesWhileTheClockIsPaused_AndLandsExactly()
    {
        using var rig = new ScreenRig();
        var (finger, images) = Finger();
        var panel = SceneObject.Create<RectTransform>("FingerPanel").SceneObject;
        panel.SetActive(false);
        var tutor = panel.AddComponent<UIPTutorFinger>()
            .SetSerialized("FingerRT", finger)
            .SetSerialized("FingerImage1", images.Hand)
            .SetSerialized("FingerImage2", images.Mark);
        panel.SetActive(true);
        // Starts from a hidden finger, so the fade has a visible distance to cover.
        tutor.HideFinger();
        Time.TimeScale = 0;
        try
        {
            // Both routines run side by side, so the check at 0.15 seconds must catch the fade and
            // the 0.3 second move partway.
            tutor.StartRoutine(tutor.Fade(1f, -1f));
            tutor.StartRoutine(tutor.Move(new Vector2(200f, 50f), 0.3f));
            rig.Seconds(0.15);
            Assert.InRange(images.Hand.Color.A, 0.05f, 0.95f);
            Assert.InRange(finger.AnchoredPosition.X, 1f, 199f);
            rig.Seconds(0.5);
            Assert.Equal((1f, 1f), (images.Hand.Color.A, images.Mark.Color.A));
            // Compared without tolerance: the move has to end on the target itself, not on the
            // last step before it.
            Assert.Equal(new Vector2(200f, 50f), finger.AnchoredPosition);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    /// <summary>
    /// Builds a finger inside a 600 by 400 parent. The hand image sits on the finger and the mark
    /// on a child of it, so moving or scaling the finger carries both, while their colours have to
    /// be faded separately.
    /// </summary>
    private static (RectTransform Finger, (Image Hand, Image Mark) Images) Finger()
    {
        var parent = SceneObject.Create<RectTransform>("Tutor");
        parent.SizeDelta = new Vector2(600f, 400f);
        var finger = SceneObject.Create<RectTransform>("Finger", parent);
        var hand = finger.SceneObject.AddComponent<Image>();
        var mark = SceneObject.Create<RectTransform>("Mark", finger).SceneObject.AddComponent<Image>();
        return (finger, (hand, mark));
    }
}
