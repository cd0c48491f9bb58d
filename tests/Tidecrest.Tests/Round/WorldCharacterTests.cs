/*
 * Checks the blocky characters in the running game by looking them up in the scene by name, then
 * reading their animator state and the places of their boxes. The pilot is followed from the menu
 * into a round, while swimmers are made directly from their template. The helpers Child and Bone
 * fail the test when a name is missing, so renaming an object in the content shows up here as a
 * clear message.
 */
using Engine.Rendering;
using Engine.Scenes;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppOperations;
using Tidecrest.Components;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Round;

/// <summary>The characters of the shipped game: the pilot standing on the craft and the swimmers waiting for it.</summary>
public sealed class WorldCharacterTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameSession _game;

    public WorldCharacterTests()
    {
        _game = new GameSession(_folder.Path);
        _game.Await(Operations.Run<OpenMainMenuOperation>());
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ThePilot_IdlesOnTheCraftInTheMenu_AndPlaysFromTheRoundStart()
    {
        var view = Pilot();
        Assert.NotNull(view.GetComponent<CPlayer>());
        Assert.False(view.WithGun);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        _game.Frames(10);
        Assert.Equal(CharacterViewStates.Showcase, view.CurrentState.Value);
        Assert.Equal(HumanoidStates.BreathingIdle, Playing(view));

        _game.Await(_game.Game.LaunchRound());
        _game.Frames(10);

        // The round must keep the very pilot the menu showed, not put a new one on the seat.
        Assert.Same(view, Pilot());
        Assert.Equal(CharacterViewStates.Gameplay, view.CurrentState.Value);
        Assert.Equal(HumanoidStates.BreathingIdle, Playing(view));
    }

    [Fact]
    public void ASwimmer_WavesForHelpInItsRing_EachTimeItIsSpawned()
    {
        var template = GameAssets.Registry.Get<SceneObject>("PickUpHuman");
        var human = EngineObject.Instantiate(template);
        var swimmer = Child(Child(human.Transform, "Afloat"), "Swimmer").SceneObject;
        var anim = swimmer.GetComponent<Engine.Animation.Animator>();
        _game.Frames(5);
        Assert.True(anim.GetCurrentStateInfo(0).IsName(HumanoidStates.Scared));
        Assert.True(anim.GetCurrentStateInfo(0).Loop);

        human.SetActive(false);
        // Another state is forced while the swimmer is inactive. Seeing the scared one right after
        // activation, with no frame between, shows that activation itself starts it.
        anim.Play(HumanoidStates.BreathingIdle);
        human.SetActive(true);
        Assert.True(anim.GetCurrentStateInfo(0).IsName(HumanoidStates.Scared));
    }

    [Fact]
    public void ASwimmer_FloatsWaistDeepInARoundRing_WithTheSeaShowingInItsHole()
    {
        var human = EngineObject.Instantiate(GameAssets.Registry.Get<SceneObject>("PickUpHuman"));
        _game.Frames(5);
        var afloat = Child(human.Transform, "Afloat");
        var swimmer = Child(afloat, "Swimmer");
        var centre = afloat.Position;
        var boxes = new List<BoxRenderer>();
        afloat.SceneObject.GetComponentsInChildren(boxes, includeInactive: true);
        var angles = new List<float>();
        foreach (var box in boxes)
        {
            // The swimmer's own boxes hang under the same parent. What remains is the ring.
            if (box.Transform.IsChildOf(swimmer)) continue;
            var offset = box.Transform.Position - centre;
            var reach = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
            // Distance in the water plane only. The lower bound keeps the hole open and both
            // together keep the ring round.
            Assert.InRange(reach, 0.25f, 0.35f);
            angles.Add(MathF.Atan2(offset.Z, offset.X));
        }
        angles.Sort();
        // The first angle is repeated a full turn later to close the circle: with a first of -3.0
        // and a last of 3.0 it becomes 3.28, a gap of 0.28.
        angles.Add(angles[0] + MathF.Tau);
        // Neighbours less than 0.5 radians apart mean at least 13 boxes around the ring.
        for (var i = 1; i < angles.Count; i++)
            Assert.True(angles[i] - angles[i - 1] < 0.5f, "the ring has a gap");

        // Height 0 is taken as the water's surface.
        Assert.True(Bone(swimmer, HumanoidSkeleton.Head).Position.Y > 0.1f, "the head is under water");
        Assert.True(Bone(swimmer, HumanoidSkeleton.Hips).Position.Y < 0f, "the hips are out of the water");
    }

    /// <summary>
    /// Finds a bone through a box hanging directly under it, so a bone without a box of its own is
    /// not found.
    /// </summary>
    private static Transform Bone(Transform rig, string name)
    {
        var boxes = new List<BoxRenderer>();
        rig.SceneObject.GetComponentsInChildren(boxes, includeInactive: true);
        foreach (var box in boxes)
        {
            if (box.Transform.Parent.SceneObject.Name == name) return box.Transform.Parent;
        }
        Assert.Fail($"the rig has no bone {name}");
        return null;
    }

    private CCharacterView Pilot()
    {
        var craft = _game.World.CurrentLevel.Value.PlayerTransform;
        var seat = Child(craft, "PilotSeat");
        var view = Child(seat, "Pilot").SceneObject.GetComponent<CCharacterView>();
        Assert.NotNull(view);
        return view;
    }

    private static string Playing(CCharacterView view)
    {
        var anim = view.Anim;
        // During a blend the state being entered counts, so a check does not depend on whether the
        // blend has finished.
        return (anim.IsInTransition(0) ? anim.GetNextStateInfo(0) : anim.GetCurrentStateInfo(0)).Name;
    }

    /// <summary>
    /// Looks at direct children only and takes the first match, so deeper objects are reached one
    /// call per step.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name) return parent.GetChild(i);
        }
        Assert.Fail($"{parent.SceneObject.Name} has no child {name}");
        return null;
    }
}
