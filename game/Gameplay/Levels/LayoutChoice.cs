using Tidecrest.Gameplay.Configs;

namespace Tidecrest.Configs;

/// <summary>
/// The spawn layout a level index plays: the layout, its place in the list, and how many times the
/// list (or its loop interval) has been run through before it (0 on the first pass).
/// </summary>
public readonly record struct LayoutChoice(LevelConfig Layout, int Index, int LevelLoop);
