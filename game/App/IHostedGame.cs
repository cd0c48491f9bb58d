using System.Numerics;
using Tidecrest.AppManagers;
using Tidecrest.Configs;

namespace Tidecrest.AppCore;

/// <summary>
/// What the program sees of the running game, made by <see cref="GameEntry.Start"/>: the status line, the
/// screen a player looks at and where its buttons are, the craft and what comes at it. A bot plays through
/// the engine's input with this alone; nothing here changes the game.
/// </summary>
public interface IHostedGame
{
    /// <summary>"status: key=value ..." with the game's fields, then <paramref name="more"/> in the order given.</summary>
    string StatusLine(params (string Key, string Value)[] more);

    /// <summary>The game holds its own clock (the player's pause, a talent choice).</summary>
    bool HoldsClock { get; }

    /// <summary>The latest round's state.</summary>
    RoundState Round { get; }

    /// <summary>The window on screen.</summary>
    GameScreen Screen { get; }

    /// <summary>The window on screen has finished opening.</summary>
    bool ScreenOpen { get; }

    /// <summary>The opacity of the full-screen fade.</summary>
    float FadeAlpha { get; }

    /// <summary>The fade takes the pointer, so nothing under it can be pressed.</summary>
    bool FadeBlocksInput { get; }

    /// <summary>The centre of <paramref name="button"/> in screen pixels, when it is on screen and can be pressed.</summary>
    bool TryGetButton(GameButton button, out Vector2 centre);

    /// <summary>
    /// The talent card at <paramref name="index"/> (from 0, as offered) while talents are offered: what it
    /// gives, as its icon shows, and its centre in screen pixels, when it can be pressed.
    /// </summary>
    bool TryGetTalentCard(int index, out TalentType talent, out Vector2 centre);

    /// <summary>The play area's half width in world units and the world units a screen pixel spans, once the camera is up.</summary>
    bool TryGetPlayView(out float halfWidth, out float unitsPerPixel);

    /// <summary>
    /// The craft, the blocks and the humans on the play plane, (x, z) each; false while there is no craft.
    /// The spans hold until the next call.
    /// </summary>
    bool TryReadWater(out Vector2 craft, out ReadOnlySpan<Vector2> blocks, out ReadOnlySpan<Vector2> humans);
}
