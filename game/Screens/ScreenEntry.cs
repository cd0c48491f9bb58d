using Kestrix.Core.UI;

namespace Tidecrest.Content;

/// <summary>
/// One screen the UI configuration can list: the template's name and how to make it, given the panels
/// made before it (a window shows the panels it opens with).
/// </summary>
internal sealed record ScreenEntry(string Name, Func<ScreenParts, UIEntity> Build);
