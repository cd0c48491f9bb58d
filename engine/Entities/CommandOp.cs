/*
 * Tells playback which world change a recorded command stands for.
 */
namespace Engine.Entities;

internal enum CommandOp
{
    Create,
    CreateWithArchetype,
    Instantiate,
    Destroy,
    AddComponent,
    SetComponent,
    RemoveComponent,
    AddManagedComponent,
    SetManagedComponent,
}
