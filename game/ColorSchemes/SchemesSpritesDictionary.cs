/*
 * Keys sprites by scheme; Add throws on a duplicate, the indexer overwrites.
 */
using Engine.UI;
using Tidecrest.Configs;

namespace Tidecrest.Components;

public sealed class SchemesSpritesDictionary : Dictionary<ColorSchemes, Sprite>
{
}
