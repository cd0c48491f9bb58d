using System.Numerics;
using R3;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>
/// The craft's jolts, flashes and break and the camera's shake cost a frame nothing. A round's own frame
/// allocates today (its level script among others), so they play on the craft behind the menu.
/// </summary>
public sealed class CraftEffectsAllocationTests : IDisposable
{
    private readonly MenuGame _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void StrikesAndABreak_WithTheCameraShaking_AllocateNothingAFrame()
    {
        var game = _menu.Session;
        var view = game.World.CurrentLevel.Value.PlayerTransform.SceneObject.GetComponent<CraftImpactView>();
        var camera = game.Camera.MainCamera;
        var shaken = 0f;
        void Play()
        {
            for (var i = 0; i < 40; i++)
            {
                if (i % 12 == 0) Events.PlayerHit.Execute(Unit.Default);
                game.Frames(1);
                shaken = MathF.Max(shaken, camera.ViewOffset.Length());
            }
            Events.PlayerDestroyed.Execute(Vector3.Zero);
            for (var i = 0; i < 60; i++)
            {
                game.Frames(1);
                shaken = MathF.Max(shaken, camera.ViewOffset.Length());
            }
            Assert.True(view.IsBroken && !view.IsBreaking, "the craft did not break apart");
            view.Restore();
        }
        Play();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(shaken > 0f, "the camera never shook");
    }
}
