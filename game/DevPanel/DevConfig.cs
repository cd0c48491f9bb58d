using Engine.Assets;
using Engine.Scenes;

namespace Tidecrest.Configs;

/// <summary>Developer switches.</summary>
public sealed class DevConfig : Asset
{
    [Serialized] private bool _enableDevPanel;
    [Serialized] private bool _skipTutorial;
    [Serialized] private bool _disableAds;

    /// <summary>Read at start-up: the developer panel is initialised and logging stays on.</summary>
    public bool EnableDevPanel => _enableDevPanel;

    public bool SkipTutorial => _skipTutorial;

    public bool DisableAds => _disableAds;
}
