/*
 * Runs the loading scene on a headless engine, stepping the loop by hand so that engine time moves
 * by known amounts. StartGame creates the loop, loads the assets, starts the game and returns the
 * loader with its caption, while the caption timing test builds a bare loader by itself. The tests
 * follow the loader through its animated dots, the switch to the main scene and its removal, and
 * compare its text with the menu's. Scenes and time are read from statics, so each test creates
 * its own loop first.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.AppCore;
using Tidecrest.Tests.Flow;
using Tidecrest.UI;

namespace Tidecrest.Tests.App;

public class LoaderTests
{
    private const double Dt = 0.1;

    /// <summary>
    /// With null screens no host service is registered and the game brings up its own UI, which the
    /// tagline test relies on. The order matters: the assets are loaded without errors before the
    /// game starts, and the loader is looked up after that.
    /// </summary>
    private static (EngineLoop Loop, AppLoader Loader, Text Caption) StartGame(IGameScreens screens = null)
    {
        var loop = EngineLoop.Create(new EngineOptions
        {
            DataDirectory = Directory.CreateTempSubdirectory("tidecrest-loader-").FullName,
            DevelopmentBuild = true,
            Services = screens != null ? [HostService.Of(screens)] : [],
        });
        Assert.Empty(GameAssets.Load());
        GameEntry.Start(loop);
        var loader = SceneManager.FindObjectOfType<AppLoader>();
        var caption = FindCaption(loader.SceneObject);
        return (loop, loader, caption);
    }

    /// <summary>
    /// Searches inactive children as well. Single makes the test fail if the caption is missing or
    /// its name appears twice.
    /// </summary>
    private static Text FindCaption(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Single(t => t.SceneObject.Name == "LoadingText");
    }

    [Fact]
    public void Caption_ChangesEvery0Point3Seconds_WithOneTwoThreeDots()
    {
        // A loader on its own: with no main scene to switch to, it just keeps its caption going.
        var loop = EngineLoop.Create();
        var root = SceneObject.Create<RectTransform>("loader").SceneObject;
        // The object stays inactive while it is put together, so the loader's LoadingText field is
        // already set when the object becomes active.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasGroup>();
        var caption = SceneObject.Create<RectTransform>("LoadingText", root.Transform).SceneObject.AddComponent<Text>();
        caption.Value = "Loading";
        root.AddComponent<AppLoader>().SetSerialized("LoadingText", caption);
        root.SetActive(true);

        const double step = 1.0 / 60;
        var seen = new List<(double Time, string Text)>();
        var last = caption.Value;
        // 80 frames of 1/60 s make about 1.33 s. Changes are due near 0.3, 0.6, 0.9 and 1.2 s, so
        // four fit, even if each lands a frame late, and a fifth at 1.5 s does not.
        for (var i = 0; i < 80; i++)
        {
            loop.Step(step);
            // The inner assignment updates last while the entry is added, so each text is recorded
            // once, on the frame where it first appears.
            if (caption.Value != last) seen.Add((Engine.Timing.Time.Now, last = caption.Value));
        }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading." }, seen.Select(s => s.Text));
        // Each change waits 0.3 s from the last one, so it lands on the first frame at or after that.
        var previous = 0.0;
        foreach (var (time, _) in seen)
        {
            // The upper bound allows one frame of delay, and 1e-9 absorbs rounding in the summed
            // time.
            Assert.InRange(time - previous, 0.3 - 1e-9, 0.3 + step + 1e-9);
            previous = time;
        }
    }

    [Fact]
    public void Loader_SurvivesTheSceneSwitch_FadesOnInitialisation_AndIsGoneHalfASecondLater()
    {
        var screens = new RecordingScreens();
        var (loop, loader, _) = StartGame(screens);
        var group = loader.GetComponent<CanvasGroup>();
        bool? loaderThereWhenMainShown = null;
        double? initialisedAt = null;
        var frames = 0;
        // The limit of 200 frames, 20 s of engine time, keeps a loader that never goes away from
        // hanging the test.
        while (!loader.IsDestroyed && frames++ < 200)
        {
            loop.Step(Dt);
            // Both observations are latched on the first frame that shows them, so later frames
            // cannot overwrite them.
            if (initialisedAt is null && AppCore.AppCore.AppInitialized.Value) initialisedAt = Engine.Timing.Time.Now;
            if (loaderThereWhenMainShown is null && screens.Calls.Contains("main")) loaderThereWhenMainShown = !loader.IsDestroyed && group.Alpha > 0f;
        }
        Assert.True(loader.IsDestroyed);
        Assert.Equal(GameEntry.MainScene, SceneManager.ActiveScene.Name);
        Assert.NotNull(initialisedAt);
        // With steps of 0.1 s the loader must go between 0.5 and 0.7 s after initialisation was
        // first seen.
        Assert.InRange(Engine.Timing.Time.Now - initialisedAt.Value, 0.5, 0.5 + 2 * Dt);
        Assert.True(loaderThereWhenMainShown, "the main window is shown while the loader still covers it");
    }

    [Fact]
    public void TheCaption_KeepsItsLeftEdge_AsItsDotsGrow()
    {
        var (_, _, caption) = StartGame(new RecordingScreens());
        var box = ((RectTransform)caption.SceneObject.Transform).Rect;
        // The share of the free width that goes to the left of the text. At 0 the left edge does
        // not depend on the text's length; at 0.5 and font size 40, each dot of 0.55 × 40 = 22
        // units would move it by 11.
        var across = caption.Alignment.Horizontal();

        // Any font will do: a line of text starts where its box and alignment put it, given its width.
        var edges = new[] { "Loading.", "Loading..", "Loading..." }
            .Select(shown => box.X + (box.Width - shown.Length * 0.55f * caption.FontSize) * across)
            .ToArray();
        Assert.All(edges, edge => Assert.Equal(edges[0], edge, 3));
        // And it starts left of the middle, so the full caption sits about centred.
        Assert.InRange(edges[0], box.X, 0f);
        Assert.False(caption.Wrap, "the caption may break its dots onto a line of their own");
    }

    [Fact]
    public void TheLoader_AndTheMenu_ShowOneTagline()
    {
        var (loop, loader, _) = StartGame();
        var taglines = new List<Text>();
        loader.SceneObject.GetComponentsInChildren(taglines, includeInactive: true);
        // Read before any frame is stepped, because the loader is destroyed once the main scene is
        // up.
        var loading = taglines.Single(t => t.SceneObject.Name == "Tagline").Value;

        string menu = null;
        for (var frame = 0; frame < 200 && menu == null; frame++)
        {
            loop.Step(Dt);
            var texts = new List<Text>();
            SceneManager.FindObjectsOfType(texts, includeInactive: true);
            // The loader has a Tagline of its own, so the menu's is told apart by having a UIWMain
            // above it.
            menu = texts.FirstOrDefault(t => t.SceneObject.Name == "Tagline" && t.GetComponentInParent<UIWMain>() != null)?.Value;
        }
        Assert.NotNull(menu);
        Assert.Equal(menu, loading);
    }
}
