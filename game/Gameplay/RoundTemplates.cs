using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Tidecrest.Components;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.UI;
using Tidecrest.Gameplay.Views;
using Tidecrest.Presentation;
using static Tidecrest.Content.UIKit;

namespace Tidecrest.Content;

/// <summary>
/// The templates a round is made of, as the editor would have made them: the block, bullet and finish
/// line that become entities, the human afloat with its icon, the block's health label and the burst
/// of a breaking block. The core configuration refers to them by these names.
/// </summary>
internal static class RoundTemplates
{
    public const string Block = "Block";
    public const string Bullet = "Bullet";
    public const string FinishLine = "FinishLine";
    public const string PickUpHuman = "PickUpHuman";
    public const string HealthCounter = "HealthCounter";
    public const string PickUpHumanIcon = "PickUpHumanIcon";
    public const string BlockBurst = "BlockBurst";
    public const string RicochetSpark = "RicochetSpark";

    /// <summary>Side of a block: the width of a column and the depth of a row.</summary>
    public const float BlockWidth = 1.12f;

    // Across the life ring's tube, from the hole to the rim.
    private const float RingWidth = 0.2f;

    /// <summary>The icons a human may wear, by name; the talent icons come with the talent cards.</summary>
    public static readonly (string Name, SpriteIcon Icon)[] Icons =
    {
        ("HumanIconStar", SpriteIcon.Star),
        ("HumanIconBolt", SpriteIcon.Bolt),
        ("HumanIconPlus", SpriteIcon.Plus),
    };

    public static void RegisterAll(AssetRegistry registry)
    {
        registry.Register(Block, BuildBlock());
        registry.Register(Bullet, BuildBullet());
        registry.Register(FinishLine, BuildFinishLine());
        registry.Register(PickUpHuman, BuildHuman());
        registry.Register(HealthCounter, BuildHealthCounter());
        registry.Register(PickUpHumanIcon, BuildHumanIcon());
        registry.Register(BlockBurst, BuildBurst());
        registry.Register(RicochetSpark, BuildSpark());
        foreach (var (name, icon) in Icons)
            registry.Register(name, Sprite.FromIcon(name, icon, 0.24f));
    }

    private static SceneObject BuildBlock()
    {
        var block = SceneObject.CreateTemplate(Block);
        block.Transform.LocalScale = new Vector3(BlockWidth, 1f, BlockWidth);
        block.AddComponent<BlockTagAuthoring>();
        block.AddComponent<HealthAuthoring>().SetSerialized("Value", 1f);
        block.AddComponent<MoveSpeedAuthoring>();
        block.AddComponent<MaterialColorAuthoring>().SetSerialized("Value", Color.FromHex("#DCD2DE"));
        return block;
    }

    private static SceneObject BuildBullet()
    {
        var bullet = SceneObject.CreateTemplate(Bullet);
        bullet.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        bullet.AddComponent<BulletAuthoring>().SetSerialized("Power", 1f);
        bullet.AddComponent<HealthAuthoring>().SetSerialized("Value", 1f);
        bullet.AddComponent<MoveSpeedAuthoring>();
        return bullet;
    }

    // With a health of its own the line is cleared once it has passed below the screen.
    private static SceneObject BuildFinishLine()
    {
        var line = SceneObject.CreateTemplate(FinishLine);
        line.AddComponent<FinishLineTagAuthoring>();
        line.AddComponent<MoveSpeedAuthoring>();
        line.AddComponent<HealthAuthoring>().SetSerialized("Value", 1f);
        return line;
    }

    // A swimmer in an orange life ring, waving for help; the body bobs on the water.
    private static SceneObject BuildHuman()
    {
        var root = SceneObject.CreateTemplate(PickUpHuman);
        var body = SceneObject.CreateTemplate("Afloat", root.Transform);
        // A shallow bob and sway, so the ring's tube stays above the water all the way round.
        body.AddComponent<Bobbing>().SetSerialized("Height", 0.035f).SetSerialized("TiltDegrees", 5f);
        BuildRing(body);
        BuildSwimmer(body);
        return root;
    }

    // A round of short segments, each a tube with a narrower crest on top, so the lit crest and the
    // shaded flanks read as a torus from above; the sea shows through the hole. Every fourth segment is
    // a white band, lifted a hair so it never fights the orange where the segments overlap.
    private static void BuildRing(SceneObject body)
    {
        const int segments = 16;
        const float radius = 0.3f;
        var orange = Color.FromHex("#F0651A");
        var orangeLit = Color.FromHex("#FF9447");
        var length = 2f * (radius + RingWidth / 2f) * MathF.Tan(MathF.PI / segments);
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments + MathF.PI / segments;
            var band = i % 4 == 0;
            var lift = band ? 0.006f : 0f;
            var segment = SceneObject.CreateTemplate("Ring" + i, body.Transform);
            segment.Transform.LocalPosition = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            // Turned so the segment's x runs out from the centre and its z along the ring.
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            Box("Tube", segment, new Vector3(0f, 0.05f + lift, 0f), new Vector3(RingWidth, 0.09f, length), band ? Color.White : orange).Outlined = false;
            Box("Crest", segment, new Vector3(0f, 0.11f + lift, 0f), new Vector3(RingWidth * 0.55f, 0.04f, length), band ? Color.White : orangeLit).Outlined = false;
        }
    }

    // A small humanoid in the ring's hole, up to its waist in the sea (the water hides the rest of it),
    // leaning back against the far side of the ring with its face and waving arms turned to the camera.
    private static void BuildSwimmer(SceneObject body)
    {
        const float scale = 0.5f;
        const float lean = 50f * MathF.PI / 180f;
        var swimmer = SceneObject.CreateTemplate("Swimmer", body.Transform);
        var up = new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean));
        var hips = new Vector3(0f, -0.07f, -0.08f);
        swimmer.Transform.LocalPosition = hips - up * (HumanoidSkeleton.HipsHeight * scale);
        swimmer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        swimmer.Transform.LocalScale = new Vector3(scale);
        var animator = HumanoidRig.Build(swimmer, withRifle: false);
        HumanoidRig.Paint(swimmer, HumanoidPart.Shirt, Color.FromHex("#F2C14E"));
        HumanoidFace.Build(swimmer, CCharacterFace.FaceExpression.Scared);
        swimmer.AddComponent<HumanoidPose>()
            .SetSerialized("Anim", animator)
            .SetSerialized("State", HumanoidStates.Scared);
    }

    // In the world canvas's units: a hundred to a world unit.
    private static SceneObject BuildHealthCounter()
    {
        var rect = SceneObject.CreateTemplate<RectTransform>(HealthCounter);
        var root = rect.SceneObject;
        root.Layer = Layers.UI;
        rect.SizeDelta = new Vector2(110f, 60f);
        // Dark figures read on every colour of the block gradient.
        var text = Label("Health", root, Center, Vector2.Zero, new Vector2(110f, 60f), "", 54f, Color.FromHex("#10263B"));
        root.AddComponent<HealthCounterUI>().SetSerialized("HealthText", text);
        return root;
    }

    private static SceneObject BuildHumanIcon()
    {
        var rect = SceneObject.CreateTemplate<RectTransform>(PickUpHumanIcon);
        var root = rect.SceneObject;
        root.Layer = Layers.UI;
        rect.SizeDelta = new Vector2(70f, 70f);
        var bubble = root.AddComponent<Image>();
        bubble.Sprite = Sprite.Circle("IconBubble");
        bubble.Color = Color.White;
        bubble.PreserveAspect = true;
        bubble.RaycastTarget = false;
        var icon = Shape("Icon", root, Vector2.Zero, 46f, null, Color.FromHex("#FF7B29"));
        root.AddComponent<PickUpHumanUI>().SetSerialized("Icon", icon);
        return root;
    }

    // Twelve shards in the block's colours fly apart and fade; the burst gives itself back to the pool.
    private static SceneObject BuildBurst()
    {
        var root = SceneObject.CreateTemplate(BlockBurst);
        var shards = new List<BoxRenderer>();
        var colors = new[] { Color.FromHex("#F94144"), Color.FromHex("#F9C74F"), Color.White, Color.FromHex("#F8961E") };
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f + 0.3f;
            var reach = i % 2 == 0 ? 0.4f : 0.28f;
            var offset = new Vector3(MathF.Cos(angle) * reach, 0.3f + 0.1f * (i % 3), MathF.Sin(angle) * reach);
            shards.Add(Box("Shard" + i, root, offset, new Vector3(0.3f, 0.3f, 0.3f), colors[i % colors.Length]));
        }
        root.AddComponent<BurstView>().SetSerialized("Shards", shards);
        root.AddComponent<PoolParticleReturner>().SetSerialized("OverrideReturnTime", true).SetSerialized("ReturnTime", 0.6f);
        return root;
    }

    // Four hot chips that flick out from where a bullet bounced and are gone in a blink.
    private static SceneObject BuildSpark()
    {
        const float length = 0.15f;
        var root = SceneObject.CreateTemplate(RicochetSpark);
        var shards = new List<BoxRenderer>();
        var colors = new[] { Color.FromHex("#FFFDF0"), Color.FromHex("#FFC83D") };
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.Tau / 4f + 0.8f;
            var offset = new Vector3(MathF.Cos(angle) * 0.12f, 0.35f, MathF.Sin(angle) * 0.12f);
            shards.Add(Box("Chip" + i, root, offset, new Vector3(0.09f, 0.09f, 0.09f), colors[i % colors.Length]));
        }
        root.AddComponent<BurstView>().SetSerialized("Shards", shards).SetSerialized("Length", length).SetSerialized("Spread", 3f);
        root.AddComponent<PoolParticleReturner>().SetSerialized("OverrideReturnTime", true).SetSerialized("ReturnTime", length);
        return root;
    }

    public static BoxRenderer Box(string name, SceneObject parent, Vector3 position, Vector3 size, Color color)
    {
        var box = SceneObject.CreateTemplate(name, parent.Transform);
        box.Transform.LocalPosition = position;
        var renderer = box.AddComponent<BoxRenderer>();
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
