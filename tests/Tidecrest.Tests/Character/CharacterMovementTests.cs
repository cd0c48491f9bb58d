/*
 * Drives the two movement components inside a running game session and reads the result from the
 * Rigidbody they steer. CCharacterMovementRC runs forward and turns by drags, while
 * CCharacterMovementNRC follows the joystick relative to the camera. Input goes in through the
 * MInput manager, so a session must exist before a character is built or a manager resolved. The
 * last test walks a full humanoid and measures allocations.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using Kestrix.Modules.Input;
using Tests.Support;
using Tidecrest.Components;
using Tidecrest.Tests.Flow;

namespace Tidecrest.Tests.Character;

public sealed class CharacterMovementTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The Rigidbody goes on first, so it is already there when the movement component is added.
    /// </summary>
    private static (Rigidbody Body, T Movement) Character<T>() where T : Kestrix.Core.ECS.EntityComponent, new()
    {
        var so = new SceneObject("Walker");
        var body = so.AddComponent<Rigidbody>();
        return (body, so.AddComponent<T>());
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The forward speed is the base times all multipliers: 5 × 2 × 1.5 = 15. A positive max clamps
    /// it to the range from 0 to max, so 10 becomes 7 and -5 becomes 0. A max of 0 means no
    /// clamping, and -5 passes through as backward motion.
    /// </summary>
    public static TheoryData<float, float[], float, float> Speeds => new()
    {
        // base velocity, multipliers, max velocity, forward speed
        { 5f, new float[0], 0f, 5f },
        { 5f, new[] { 2f, 1.5f }, 0f, 15f },
        { 5f, new[] { 2f }, 7f, 7f },
        { 5f, new[] { 0.5f }, 7f, 2.5f },
        { 5f, new[] { -1f }, 7f, 0f },
        { 5f, new[] { -1f }, 0f, -5f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Forward_MovesAtTheMultipliedSpeed_ClampedOnlyWithAPositiveMax(float baseVelocity, float[] multipliers, float max, float expected)
    {
        using var game = new GameSession(_folder.Path);
        var (body, movement) = Character<CCharacterMovementRC>();
        movement.BaseVelocity = baseVelocity;
        movement.VelocityMultipliers.AddRange(multipliers);
        movement.MaxVelocity = max;
        movement.IsMoving.Value = true;
        game.Frames(10);

        // The horizontal part must match exactly, so sideways drift fails as well. Height is
        // compared to three decimals.
        Assert.Equal(new Vector3(0f, 0f, expected), Horizontal(body.Velocity));
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Forward_TurnsByHorizontalDrags_AndStopsWhenNotMoving()
    {
        using var game = new GameSession(_folder.Path);
        var (body, movement) = Character<CCharacterMovementRC>();
        movement.IsMoving.Value = true;
        game.Frames(5);

        // One degree per 100 units: a quarter turn to the right.
        Managers.Resolve<MInput>().DragMovement.Execute(new Vector2(9000f, 40f));
        game.Frames(5);
        // 9000 units make 90 degrees, which turns +z into +x at the default speed of 5. The 40
        // units of vertical drag have no effect.
        var velocity = Horizontal(body.Velocity);
        Assert.Equal(5f, velocity.X, 3);
        Assert.Equal(0f, velocity.Z, 3);

        movement.IsMoving.Value = false;
        // Checked before another frame runs: clearing IsMoving must stop the body at once, and the
        // later check shows that it stays stopped.
        Assert.Equal(Vector3.Zero, Horizontal(body.Velocity));
        game.Frames(5);
        Assert.Equal(Vector3.Zero, Horizontal(body.Velocity));
        // The mask allows other constraints to be set besides the frozen rotation.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints & RigidbodyConstraints.FreezeRotation);
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
    }

    [Fact]
    public void Joystick_MovesAlongTheCamerasView_AsFastAsTheStickIsPushed_AndFacesTheMovement()
    {
        using var game = new GameSession(_folder.Path);
        // Tilted so that its flattened forward runs up the plane (+z).
        game.Camera.CamT.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        var (body, movement) = Character<CCharacterMovementNRC>();
        var input = Managers.Resolve<MInput>();
        input.DynamicJoystickInputActive.Value = true;
        input.CurrentDynamicJoystickInput.Value = new Vector2(0.5f, 0f);
        game.Frames(10);

        var velocity = Horizontal(body.Velocity);
        // Half a push to the right gives half of the speed 5 along the camera's right, +x. The
        // camera's tilt must not slow or lift the movement.
        Assert.Equal(2.5f, velocity.X, 3);
        Assert.Equal(0f, velocity.Z, 3);
        var facing = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        Assert.Equal(1f, facing.X, 3);

        // A stick vector of length 3 still gives speed 5, so input beyond full deflection adds
        // nothing.
        input.CurrentDynamicJoystickInput.Value = new Vector2(0f, 3f);
        game.Frames(10);
        Assert.Equal(5f, Horizontal(body.Velocity).Z, 3);

        input.DynamicJoystickInputActive.Value = false;
        game.Frames(2);
        Assert.Equal(Vector3.Zero, Horizontal(body.Velocity));
    }

    [Fact]
    public void AWalkingAimingCharacter_AllocatesNothingPerFrame_InTheRunningGame()
    {
        using var game = new GameSession(_folder.Path);
        var root = new SceneObject("Pilot");
        var view = HumanoidCharacter.Build(root, withRifle: true);
        var movement = root.AddComponent<CCharacterMovementRC>();
        root.AddComponent<CCharacterFace>();
        view.AimTargetT = new SceneObject("Target").Transform;
        view.CurrentState.Value = CharacterViewStates.Gameplay;
        movement.IsMoving.Value = true;
        var input = Managers.Resolve<MInput>();
        // These frames let the character reach its run and leave first-use allocations outside the
        // measured part.
        game.Frames(120);

        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // The drags alternate between 3 degrees right and 3 degrees left, so turning is
                // measured in each frame while the heading stays near its start.
                input.DragMovement.Execute(new Vector2(i % 2 == 0 ? 300f : -300f, 0f));
                game.Frames(1);
            }
        }));
        // Shows that the character was really running, since a standing one would make the zero
        // above say little.
        Assert.Equal(HumanoidStates.RifleRun, view.Anim.GetCurrentStateInfo(0).Name);
    }
}
