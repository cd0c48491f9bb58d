/*
 * Holds at most one colour per scheme; indexing an absent scheme throws.
 */
using Engine;
using Tidecrest.Configs;

namespace Tidecrest.Components;

public sealed class SchemesColorsDictionary : Dictionary<ColorSchemes, Color>
{
}
