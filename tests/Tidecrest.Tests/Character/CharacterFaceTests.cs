/*
 * Checks that the face system shows the sprite mapped to the current expression and goes back to
 * Idle when the component is enabled again. The system lives on its own object, the renderer and
 * face share another.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Components;
using Tidecrest.Systems;

namespace Tidecrest.Tests.Character;

public sealed class CharacterFaceTests
{
    [Fact]
    public void TheFace_ShowsTheSpriteOfEachExpression_AndIsIdleAgainWhenEnabled()
    {
        var loop = EngineLoop.Create();
        new SceneObject("Systems").AddComponent<ESCharacterFace>();
        var head = new SceneObject("Head");
        var renderer = head.AddComponent<SpriteRenderer>();
        var face = head.AddComponent<CCharacterFace>();
        face.SetSerialized("FaceSR", renderer);
        var sprites = new Dictionary<CCharacterFace.FaceExpression, Sprite>();
        // Every expression gets its own sprite instance, so the reference checks below can tell
        // them apart.
        foreach (var expression in Enum.GetValues<CCharacterFace.FaceExpression>())
            face.FaceSprites[expression] = sprites[expression] = Sprite.Circle(expression.ToString());
        loop.RunFrames(2, 0.02);
        Assert.Same(sprites[CCharacterFace.FaceExpression.Idle], renderer.Sprite);

        face.CurrentExpression.Value = CCharacterFace.FaceExpression.Scared;
        // No frame runs in between: a changed expression must reach the renderer at once.
        Assert.Same(sprites[CCharacterFace.FaceExpression.Scared], renderer.Sprite);

        // Scared is still set when the face is disabled, so Idle afterwards can only come from
        // enabling it.
        face.Enabled = false;
        loop.RunFrames(1, 0.02);
        face.Enabled = true;
        loop.RunFrames(1, 0.02);
        Assert.Equal(CCharacterFace.FaceExpression.Idle, face.CurrentExpression.Value);
        Assert.Same(sprites[CCharacterFace.FaceExpression.Idle], renderer.Sprite);
    }
}
