using System.Numerics;
using R3;
using Tests.Support;
using Tidecrest.AppCore;
using Tidecrest.Gameplay.Views;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>
/// The craft's jolts, flashes and break and the camera's shake cost a frame nothing. They play on the
/// craft behind the menu, where it can be struck and broken at will (a played round is measured in
/// <see cref="RoundAllocationTests"/>).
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

        var allocated = Allocations.OnThisThread(Play);

        Assert.Equal(0, allocated);
        Assert.True(shaken > 0f, "the camera never shook");
    }
}
