using Kestrix.Core.UI;

namespace Tidecrest.Content;

/// <summary>The screens made so far while the templates are registered, so a window can take the panels it opens with.</summary>
internal sealed class ScreenParts
{
    private readonly Dictionary<string, UIEntity> _made = new();

    public void Add(string name, UIEntity entity)
    {
        if (!_made.TryAdd(name, entity))
            throw new InvalidOperationException($"the screen {name} is registered twice");
    }

    /// <summary>The panel made under <paramref name="name"/>; a screen listed before the panels it takes is a fault of the list.</summary>
    public UIPanel Panel(string name) =>
        _made.TryGetValue(name, out var entity) && entity is UIPanel panel
            ? panel
            : throw new InvalidOperationException($"the panel {name} is not made yet: list it before the screens that open with it");
}
