using System.Numerics;
using Engine;
using Engine.Scenes;
using Tidecrest.Components;
using Tidecrest.Configs;
using Tidecrest.Gameplay.Authoring;
using Tidecrest.Gameplay.Views;
using static Tidecrest.Content.RoundTemplates;

namespace Tidecrest.Content;

/// <summary>
/// The player's craft inside a level template: converted into the craft entity at round start (one
/// hit point), with its hull, the guns each talent level adds (matching the muzzles of the core
/// configuration), the wake shown while a round is played, and its pilot standing at "PilotSeat".
/// </summary>
internal static class CraftTemplate
{
    public const string Name = "Craft";
    public const string PilotSeat = "PilotSeat";
    public const string Wake = "Wake";
    public const string PilotName = "Pilot";
    public const float PilotScale = 0.5f;

    private static readonly Color HullColor = Color.FromHex("#F4F1E8");
    private static readonly Color TrimColor = Color.FromHex("#E63946");
    private static readonly Color GunColor = Color.FromHex("#2B2D42");
    private static readonly Color BrassColor = Color.FromHex("#F9C74F");
    private static readonly Color LifeJacketColor = Color.FromHex("#F77F00");

    public static SceneObject Build(Transform parent)
    {
        var craft = SceneObject.CreateTemplate(Name, parent);
        craft.AddComponent<PlayerTagAuthoring>();
        craft.AddComponent<HealthAuthoring>().SetSerialized("Value", 1f);
        craft.AddComponent<PlayerInputAuthoring>();

        var wake = BuildWake(craft);
        Box("Hull", craft, new Vector3(0f, 0.12f, -0.05f), new Vector3(0.5f, 0.2f, 0.8f), HullColor);
        Box("Bow", craft, new Vector3(0f, 0.12f, 0.38f), new Vector3(0.3f, 0.18f, 0.16f), HullColor);
        Box("Trim", craft, new Vector3(0f, 0.08f, -0.05f), new Vector3(0.58f, 0.08f, 0.88f), TrimColor);
        Box("Cabin", craft, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.32f, 0.18f, 0.3f), Color.FromHex("#457B9D"));
        var seat = SceneObject.CreateTemplate(PilotSeat, craft.Transform);
        // On the open deck behind the cabin, where the camera sees the pilot against the white hull.
        seat.Transform.LocalPosition = new Vector3(0f, 0.22f, -0.36f);
        BuildPilot(seat);
        Gun("MainGun", craft, new Vector3(0f, 0.25f, 0.5f), Vector2.UnitY, 0.36f);

        var views = new List<TalentUpgradeView>
        {
            Upgrade(craft, "FrontGunLeft", TalentType.BulletFrontSpawnPoint, 1, g => Gun("Barrel", g, new Vector3(-0.3f, 0.25f, 0.4f), Vector2.UnitY, 0.3f)),
            Upgrade(craft, "FrontGunRight", TalentType.BulletFrontSpawnPoint, 2, g => Gun("Barrel", g, new Vector3(0.3f, 0.25f, 0.4f), Vector2.UnitY, 0.3f)),
            Upgrade(craft, "SideGuns", TalentType.BulletSideSpawnPoint, 1, g =>
            {
                Gun("Left", g, new Vector3(-0.4f, 0.22f, 0.2f), new Vector2(-0.5f, 1f), 0.26f);
                Gun("Right", g, new Vector3(0.4f, 0.22f, 0.2f), new Vector2(0.5f, 1f), 0.26f);
            }),
            Upgrade(craft, "WideGuns", TalentType.BulletSideSpawnPoint, 2, g =>
            {
                Gun("Left", g, new Vector3(-0.5f, 0.2f, 0f), new Vector2(-1f, 1f), 0.24f);
                Gun("Right", g, new Vector3(0.5f, 0.2f, 0f), new Vector2(1f, 1f), 0.24f);
            }),
        };
        for (var level = 1; level <= 3; level++)
        {
            var z = 0.1f - 0.14f * level;
            views.Add(Upgrade(craft, "Deflector" + level, TalentType.BulletRicochet, level,
                g => Box("Fin", g, new Vector3(0f, 0.42f, z), new Vector3(0.4f, 0.05f, 0.08f), BrassColor)));
            var x = 0.12f * (level - 2);
            views.Add(Upgrade(craft, "Booster" + level, TalentType.BulletMoveSpeed, level,
                g => Box("Nozzle", g, new Vector3(x, 0.14f, -0.5f), new Vector3(0.1f, 0.1f, 0.14f), Color.FromHex("#4CC9F0"))));
        }

        craft.AddComponent<PlayerView>()
            .SetSerialized("UpgradeViews", views)
            .SetSerialized("WavesFx", wake);
        craft.AddComponent<CraftImpactView>();
        return craft;
    }

    // A little figure standing at the seat, its head above the cabin roof. The camera looks almost
    // straight down, so an orange life jacket is what tells it from the craft.
    // It rides the craft, so it has no body of its own.
    private static void BuildPilot(SceneObject seat)
    {
        var pilot = SceneObject.CreateTemplate(PilotName, seat.Transform);
        pilot.Transform.LocalScale = new Vector3(PilotScale);
        HumanoidCharacter.Build(pilot, withRifle: false, withBody: false);
        HumanoidRig.Paint(pilot, HumanoidPart.Shirt, LifeJacketColor);
        HumanoidFace.Build(pilot, CCharacterFace.FaceExpression.Idle);
        pilot.AddComponent<CPlayer>();
    }

    // Foam spreading behind the stern in a V of two arms and churned water between them, fading with distance.
    private static SceneObject BuildWake(SceneObject craft)
    {
        var wake = SceneObject.CreateTemplate(Wake, craft.Transform);
        for (var i = 0; i < 6; i++)
        {
            var back = -0.45f - 0.26f * i;
            var spread = 0.2f + 0.12f * i;
            var foam = Color.White.WithAlpha(1f - 0.1f * i);
            Arm("FoamLeft" + i, wake, new Vector3(-spread, 0.02f, back), -0.45f, foam);
            Arm("FoamRight" + i, wake, new Vector3(spread, 0.02f, back), 0.45f, foam);
        }
        for (var i = 0; i < 3; i++)
        {
            Box("Churn" + i, wake, new Vector3(0f, 0.015f, -0.55f - 0.3f * i), new Vector3(0.3f - 0.05f * i, 0.01f, 0.26f),
                Color.FromHex("#CDEFF0").WithAlpha(0.7f - 0.2f * i));
        }

        return wake;
    }

    private static void Arm(string name, SceneObject wake, Vector3 at, float turn, Color color)
    {
        var foam = Box(name, wake, at, new Vector3(0.1f, 0.02f, 0.3f), color);
        foam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
    }

    private static TalentUpgradeView Upgrade(SceneObject craft, string name, TalentType type, int level, Action<SceneObject> build)
    {
        var model = SceneObject.CreateTemplate(name, craft.Transform);
        build(model);
        var view = model.AddComponent<TalentUpgradeView>();
        view.SetSerialized("Type", type).SetSerialized("Level", level);
        return view;
    }

    // A barrel turned the way its muzzle fires.
    private static void Gun(string name, SceneObject parent, Vector3 at, Vector2 direction, float length)
    {
        var gun = Box(name, parent, at, new Vector3(0.08f, 0.08f, length), GunColor);
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
    }
}
