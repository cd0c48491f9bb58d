namespace Engine.Hosting;

/// <summary>What the host tells the engine about this run.</summary>
public sealed class EngineOptions
{
    public bool Headless { get; init; } = true;
    public bool DevelopmentBuild { get; init; }
    public int Seed { get; init; }
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "engine-data");
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Where sound goes; none means silence.</summary>
    public Audio.IAudioDevice? Audio { get; init; }

    /// <summary>Where vibrations go; none means a recorder without preset haptics.</summary>
    public Haptics.IHaptics? Haptics { get; init; }

    /// <summary>
    /// The calendar clock, for names such as dated backup files. Never used for timing; the host gives
    /// the real one, tests a fixed one.
    /// </summary>
    public Func<DateTime> WallClock { get; init; } = static () => new DateTime(2000, 1, 1);

    /// <summary>
    /// Other engines run in this process beside this one (a simulation of many players): a full
    /// collection asked for by one would stop them all, so <see cref="Application.CollectGarbage"/>
    /// leaves collecting to the runtime; and the cores are taken, so the entity worlds run their
    /// parallel jobs on their own thread instead of the process's shared workers. Its preference saves
    /// still replace the file in one rename but do not wait for the device: a simulated player's folder
    /// is scratch, and each such wait is a journal commit that the other engines' saves queue behind.
    /// </summary>
    public bool SharesProcess { get; init; }

    /// <summary>Services of the layers above, in <see cref="EngineLoop.Services"/> from the start; one of each type.</summary>
    public IReadOnlyList<HostService> Services { get; init; } = [];
}
