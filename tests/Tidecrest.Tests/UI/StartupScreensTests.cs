/*
 * Follows the fade layer through start-up, from full cover that blocks input to clear and black.
 * It steps the engine itself, since MenuSession returns once the menu is up and the covered state
 * is gone by then.
 */
using Engine.Hosting;
using Engine.Logging;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppCore;

namespace Tidecrest.Tests.UI;

public class StartupScreensTests
{
    [Fact]
    public void AfterStartUp_TheFadeLayerIsClearAndBlack_AndTheStatusLineShowsIt()
    {
        var loop = EngineLoop.Create(new EngineOptions
        {
            DataDirectory = Directory.CreateTempSubdirectory("tidecrest-ui-start-").FullName,
            DevelopmentBuild = true,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
        });
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Empty(GameAssets.Load());
            GameEntry.Start(loop);
            // Stops at the first frame on which the manager resolves, while the screen is still
            // covered.
            Assert.True(loop.RunUntil(() => Managers.Resolve<UIManager>() != null, 120, 1.0 / 60));
            var manager = Managers.Resolve<UIManager>();
            Assert.Equal(1f, manager.FadeAlpha);
            Assert.True(manager.FadeBlocksInput);
            Assert.Equal(Engine.Color.FromHex("#0E2A47"), manager.FadeColor);

            // The change to black marks the end of the sequence. No more frames run before the
            // next checks, so the layer must already be clear and letting input through by then.
            Assert.True(loop.RunUntil(() => manager.FadeColor == Engine.Color.Black, 600, 1.0 / 60));

            Assert.Equal(0f, manager.FadeAlpha);
            Assert.False(manager.FadeBlocksInput);
            Assert.False(sink.Contains("is not in the UI yet", LogLevel.Warning));
            Assert.False(sink.Contains("not found in UIConfig", LogLevel.Error));
            var line = StatusReport.Line();
            Assert.Contains(" window=UIWMain", line);
            Assert.Contains(" fade=0.00", line);
            // Splitting on spaces proves that the status line carries one fade entry and not two.
            Assert.Single(line.Split(' '), f => f.StartsWith("fade=", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
