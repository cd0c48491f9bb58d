/*
 * Lists the situations a character view can show, for ESCharacterView.ChangeState to switch on.
 */
namespace Tidecrest.Components;

public enum CharacterViewStates
{
    Showcase = 0,
    Gameplay = 1,
    Dead = 2,
    Disappointed = 3,
    Dance = 4,
}
