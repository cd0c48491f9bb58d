namespace Tidecrest.Components;

/// <summary>The state names of the humanoid's animator, and its float parameter.</summary>
public static class HumanoidStates
{
    public const string BreathingIdle = "Breathing Idle";
    public const string RifleIdle = "Rifle Idle";
    public const string Running = "Running";
    public const string RifleRun = "Rifle Run";
    public const string HitReactionRun = "Hit Reaction Run";
    public const string HitReactionIdle = "Hit Reaction Idle";
    public const string HitOnSideOfBody = "Hit On Side Of Body";
    public const string SweepFall = "Sweep Fall";
    public const string Rejected = "Rejected";
    public const string ChickenDance = "Chicken Dance";
    public const string YmcaDance = "Ymca Dance";
    public const string SambaDancing = "Samba Dancing";
    public const string Scared = "Scared";

    /// <summary>Playback rate of the locomotion states; negative plays them backwards.</summary>
    public const string Speed = "speed";
}
