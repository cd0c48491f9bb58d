using Engine.Hosting;
using Kestrix.Utilities;

namespace Tidecrest.AppCore;

/// <summary>
/// The game's own rows of the engine's frame, one pass each, made once per engine as the game starts:
/// whatever the game does every frame joins one of them for as long as it lasts. The orders put them
/// after the engine's awaits and R3 work of their stage (400 in Update, 200 in LateUpdate), after the
/// input gestures (Update 410), and before the animators (Update 500) and the framework's late passes
/// (LateUpdate 300).
/// </summary>
public sealed class GameFrame
{
    private GameFrame(EngineLoop loop)
    {
        DeskKeys = Pass(loop, FrameStage.Update, 420, "Round: desk keys end the round");
        CameraTargeting = Pass(loop, FrameStage.Update, 430, "MCamera: follow or pin the target");
        CharacterTransitions = Pass(loop, FrameStage.Update, 440, "Character views: animator transitions");
        CharacterLocomotion = Pass(loop, FrameStage.Update, 450, "Character views: locomotion");
        JoystickAnchor = Pass(loop, FrameStage.Update, 460, "UIPJoystick: follows the anchor");
        TutorFinger = Pass(loop, FrameStage.Update, 470, "UIPTutorFinger: follows its target");
        CharacterAiming = Pass(loop, FrameStage.LateUpdate, 210, "Character views: aiming");
        LookAtCamera = Pass(loop, FrameStage.LateUpdate, 220, "Look-at-camera objects");
    }

    /// <summary>Space wins and Return loses the round (a desk aid).</summary>
    public FramePass DeskKeys { get; }

    /// <summary>The camera's follow or pin of its target.</summary>
    public FramePass CameraTargeting { get; }

    /// <summary>Each character view watches its animator for a transition to a new clip; before locomotion, as they were bound.</summary>
    public FramePass CharacterTransitions { get; }

    /// <summary>Each character view in gameplay sets its locomotion from its body's speed.</summary>
    public FramePass CharacterLocomotion { get; }

    /// <summary>The dynamic joystick's picture follows the anchor the gestures moved.</summary>
    public FramePass JoystickAnchor { get; }

    /// <summary>A tutorial finger attached to a world object stays on its screen place.</summary>
    public FramePass TutorFinger { get; }

    /// <summary>Characters with a rifle turn legs and upper body apart after the frame's animation.</summary>
    public FramePass CharacterAiming { get; }

    /// <summary>Objects that face the way the main camera faces, after the frame's animation.</summary>
    public FramePass LookAtCamera { get; }

    /// <summary>The current engine's rows.</summary>
    public static GameFrame Current => Of(EngineLoop.Current);

    /// <summary>The rows of <paramref name="loop"/>, registered in its frame the first time they are asked for.</summary>
    public static GameFrame Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.Services.GetOrAdd(() => new GameFrame(loop));
    }

    private static FramePass Pass(EngineLoop loop, FrameStage stage, int order, string name)
    {
        var pass = new FramePass();
        loop.Register(stage, order, name, pass);
        return pass;
    }
}
