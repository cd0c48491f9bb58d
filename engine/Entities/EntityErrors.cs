/*
 * Supplies the wording for misuse of entity storage and leaves throwing to the caller.
 */
namespace Engine.Entities;

/// <summary>The wording of the store's programming-error messages, kept in one place.</summary>
internal static class EntityErrors
{
    internal const string StructuralChangeInJob =
        "Structural changes (create, destroy, instantiate, add or remove a component) are not allowed inside a job or on a thread other than the world's; record them in the command buffer instead (World.EndSimulationCommandBuffer, or its AsParallelWriter() in parallel jobs).";

    internal static string MissingColumn(Archetype archetype, int typeId, string owner)
    {
        var info = ComponentRegistry.Get(typeId);
        // A tag can be in the mask yet have no column, so "has no" would be untrue; a tag absent
        // from the mask gets the general message below.
        if (info.Kind == ComponentKind.Tag && archetype.Mask.Has(typeId))
        {
            return $"{info.Type.Name} is a tag: it has no data to read or write.";
        }

        return $"{owner} with ({archetype.Describe()}) has no {info.Type.Name}.";
    }
}
