/*
 * Walks one session through the menu, its fold-out and cards, a won round with talents and pause,
 * and a lost round, for a given interface size and screen size. At the stops Check measures the
 * placed buttons, and CheckHeading also measures the menu's title area. Findings are gathered as
 * text in one list and asserted at the end, so a failing run reports the layout problems of the
 * whole walk. The steps depend on each other: a panel is closed before the next one is opened.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;
using Tidecrest.Content;
using Tidecrest.UI;

namespace Tidecrest.Tests.UI;

/// <summary>
/// Every interface size on the screens a window gives the game: each screen's buttons and cards lie
/// inside the screen and none lies over another.
/// </summary>
public sealed class UiSizeLayoutTests
{
    // The game draws into the window's 9:16 part: a 540 x 960 window, 1280 x 1024 and 1920 x 1080 ones
    // (their middles, 576 x 1024 and 608 x 1080), and a full-height portrait monitor.
    private static readonly (int Width, int Height)[] Screens = [(540, 960), (576, 1024), (608, 1080), (1080, 1920)];

    /// <summary>
    /// Pairs the sizes in MData.UiScales with the four screens, so a size added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int, int, int> SizesAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var size in MData.UiScales)
        {
            foreach (var (width, height) in Screens)
                data.Add(size, width, height);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScreens))]
    public void EveryScreen_KeepsItsButtonsOnScreen_AndApart(int size, int width, int height)
    {
        using var game = new MenuSession(screenWidth: width, screenHeight: height);
        game.Data.Money.Value = 1000;
        // The size is changed in a running session, and the frames after it let the layout settle
        // before anything is measured.
        game.Data.UiScale.Value = size;
        game.Frames(3);
        var problems = new List<string>();
        var menu = game.Entity<UIWMain>();
        var settings = game.Entity<UIPSettings>();
        Check(game, "menu", problems, menu.SceneObject, settings.SceneObject);
        CheckHeading(game, problems, menu, settings);
        // The keys go through the menu in reading order: the gear, the cards left to right, play.
        Tap(game, Key.Tab);
        var order = string.Join(" ", game.UI.Focus.Targets.Select(static t => t.SceneObject.Name));
        if (order != "Settings Power Speed Play") problems.Add($"menu: the keys go {order}");

        game.Click(MenuSession.Part<Button>(settings, "SettingsButton"));
        game.Frames(3);
        Check(game, "settings fold-out", problems, menu.SceneObject, settings.SceneObject);
        game.Click(MenuSession.Part<Button>(settings, "OptionsButton"));
        game.Frames(3);
        Assert.True(settings.Options.IsOpen);
        Check(game, "options card", problems, settings.Options.SceneObject);
        // The card is closed before the fold-out it was opened from, leaving the menu clear for
        // the quit question.
        settings.Options.Close();
        settings.Close();

        var quit = MenuSession.Part<UIQuitConfirm>(menu, "QuitConfirm");
        quit.Open();
        game.Frames(3);
        Check(game, "quit question", problems, quit.SceneObject);
        quit.Stay();
        game.Frames(3);

        StartRound(game);
        // A pickup event is enough to bring up the talent cards; no human has to be reached in
        // play.
        Events.HumanPickedUp.Execute(Vector3.Zero);
        game.Frames(3);
        var round = game.Entity<UIWGameplay>();
        Assert.True(round.TalentsPanelOpen);
        Check(game, "talent cards", problems, round.SceneObject);
        // Choosing a card ends the choice, so that the Escape below is met by the round and opens
        // the pause.
        round.SelectTalent(round.TalentItems[0].TalentType);
        game.Frames(3);

        Tap(game, Key.Escape);
        var pause = game.Entity<UIPPause>();
        Assert.True(game.Game.Paused.Value);
        Check(game, "pause", problems, pause.SceneObject);
        game.Click(MenuSession.Part<Button>(pause, "SettingsButton"));
        game.Frames(3);
        Assert.True(pause.SettingsOpen);
        Check(game, "pause settings", problems, pause.SceneObject);
        // The settings are closed first, so that the next Escape resumes the round, as the
        // assertion after it requires.
        pause.CloseSettings();
        Tap(game, Key.Escape);
        Assert.False(game.Game.Paused.Value);

        EndRound(game, Events.WinConditionReached);
        Check(game, "round end (won)", problems, game.Entity<UIWRoundEnd>().SceneObject);
        game.Click(MenuSession.Part<Button>(game.Entity<UIWRoundEnd>(), "ContinueButton"));
        Assert.True(game.RunUntil(() => game.Current is UIWMain, 3), "the menu did not come back");
        game.Seconds(1);

        // The window has a won and a lost form with different buttons, so a second round is played
        // to measure the other one.
        StartRound(game);
        EndRound(game, Events.LoseConditionReached);
        Check(game, "round end (lost)", problems, game.Entity<UIWRoundEnd>().SceneObject);

        Assert.True(problems.Count == 0, $"at {size} % on {width} x {height}:\n" + string.Join("\n", problems));
        Time.TimeScale = 1;
        game.Quit();
    }

    /// <summary>
    /// Press and release are fed together, before any frame runs, and the three frames after them
    /// let the game respond and lay out again.
    /// </summary>
    private static void Tap(MenuSession game, Key key)
    {
        game.Loop.Input.FeedKey(key, true);
        game.Loop.Input.FeedKey(key, false);
        game.Frames(3);
    }

    private static void StartRound(MenuSession game)
    {
        game.Click(MenuSession.Part<Button>(game.Entity<UIWMain>(), "PlayButton"));
        // Waits for the window and the round's state together, because the window being current
        // does not by itself say that play has begun.
        Assert.True(game.RunUntil(() => game.Current is UIWGameplay && game.Game.Round.Value == RoundState.Playing, 3), "the round did not start");
        game.Seconds(1.2);
    }

    /// <summary>
    /// The caller passes the event that decides the result, so one helper serves both a win and a
    /// loss.
    /// </summary>
    private static void EndRound(MenuSession game, ReactiveCommand end)
    {
        end.Execute(Unit.Default);
        Assert.True(game.RunUntil(() => game.Current is UIWRoundEnd, 3), "the round-end window did not open");
        // Its buttons come in with the window; they stand where they stay once it is up.
        game.Seconds(2);
    }

    // The buttons and cards the last layout placed under the given screens, as the pointer meets them.
    private static void Check(MenuSession game, string screen, List<string> problems, params SceneObject[] roots)
    {
        var screenRect = new Rect(0, 0, game.Loop.ScreenWidth, game.Loop.ScreenHeight);
        var placed = new List<(string Name, Rect Rect)>();
        foreach (var s in UISystem.Current.PlacedSelectables)
        {
            // Selectables that are disabled or belong to other screens are passed over, so a
            // button hidden behind an open card is compared only if its screen is among the roots.
            if (!s.IsActiveAndEnabled || !roots.Any(r => s.Transform.IsChildOf(r.Transform))) continue;
            placed.Add((s.SceneObject.Name, ((RectTransform)s.Transform).ScreenRect));
        }
        // With nothing placed the checks below would have nothing to fail on, so an empty screen
        // is itself reported.
        if (placed.Count == 0) problems.Add($"{screen}: no buttons placed");
        // Half a pixel is allowed for rounding: an edge at -0.4 passes, one at -0.6 is reported.
        const float Tolerance = 0.5f;
        foreach (var (name, rect) in placed)
        {
            if (rect.XMin < -Tolerance || rect.YMin < -Tolerance || rect.XMax > screenRect.XMax + Tolerance || rect.YMax > screenRect.YMax + Tolerance)
                problems.Add($"{screen}: {name} {rect} leaves the screen {screenRect.Width} x {screenRect.Height}");
        }

        for (var i = 0; i < placed.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a button with itself; three buttons
            // give three comparisons.
            for (var j = i + 1; j < placed.Count; j++)
            {
                if (Overlap(placed[i].Rect, placed[j].Rect) > Tolerance)
                    problems.Add($"{screen}: {placed[i].Name} {placed[i].Rect} lies over {placed[j].Name} {placed[j].Rect}");
            }
        }
    }

    // The menu's writing above the craft is drawn at least as large as in the reference layout, and lies
    // clear of the top bar, the level's pill, the cards and the craft below it.
    private static void CheckHeading(MenuSession game, List<string> problems, UIWMain menu, UIPSettings settings)
    {
        var level = game.Entity<UIPLevelIndicator>();
        var heading = Named<RectTransform>(menu.SceneObject, "Heading").SceneObject;
        var writing = new[] { Named<Text>(heading, "Title"), Named<Text>(heading, "TitleShadow"), Named<Text>(heading, "Tagline") };
        // The canvas's scale at the reference size: the interface size is on top of it.
        var reference = menu.SceneObject.GetComponent<Canvas>().ScaleFactor / UISystem.Current.Scale;
        // The level's text joins only this size check. It is not part of the writing below, since
        // it belongs to the level indicator that the writing must keep clear of.
        foreach (var text in writing.Append(Named<Text>(level.SceneObject, "Level")))
        {
            var drawn = text.FontSize * ((RectTransform)text.Transform).PixelScale.Y;
            // With a font size of 40 and a reference of 0.5 the text must be about 20 px high. The
            // factor 0.999 absorbs floating-point error.
            if (drawn < text.FontSize * reference * 0.999f)
                problems.Add($"menu: {text.SceneObject.Name} is drawn {drawn:0.#} px high, smaller than {text.FontSize * reference:0.#} px at 100 %");
        }

        var clear = new (string Name, Rect Rect)[]
        {
            ("the gear", ScreenRect(MenuSession.Part<Button>(settings, "SettingsButton"))),
            ("the money", ScreenRect(Named<Image>(game.Entity<UIPMoneyIndicator>().SceneObject, "Pill"))),
            ("the level's pill", ScreenRect(Named<Image>(level.SceneObject, "Pill"))),
            ("the power card", ScreenRect(MenuSession.Part<Button>(menu, "UpgradePowerButton"))),
            ("the speed card", ScreenRect(MenuSession.Part<Button>(menu, "UpgradeSpeedButton"))),
        };
        // CraftTop is a fraction of the screen's height, so it is turned into pixels here. Y grows
        // upwards, which is why a text's YMin is its lower edge and must not fall under this line.
        var craftTop = MenuHeader.CraftTop * game.Loop.ScreenHeight;
        foreach (var text in writing)
        {
            var rect = ScreenRect(text);
            foreach (var (name, other) in clear)
            {
                if (Overlap(rect, other) > 0.5f) problems.Add($"menu: {text.SceneObject.Name} {rect} lies over {name} {other}");
            }
            if (rect.YMin < craftTop - 0.5f) problems.Add($"menu: {text.SceneObject.Name} {rect} reaches below the craft's top at {craftTop}");
        }
    }

    /// <summary>
    /// Searches the children by object name and fails if there is no match or more than one, so a
    /// renamed or doubled object stops the test instead of measuring the wrong thing.
    /// </summary>
    private static T Named<T>(SceneObject root, string name) where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return Assert.Single(found, c => c.SceneObject.Name == name);
    }

    private static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    /// <summary>
    /// Gives the smaller side of the shared area, or 0 if the rectangles are apart or only touch.
    /// Two 100 x 50 buttons, the second shifted 90 to the right, share 10 x 50 and give 10. The
    /// smaller side lets a long but hair-thin contact stay within the tolerance, which an area
    /// would not.
    /// </summary>
    private static float Overlap(Rect a, Rect b) =>
        Math.Min(Math.Max(0f, Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin)), Math.Max(0f, Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin)));
}
