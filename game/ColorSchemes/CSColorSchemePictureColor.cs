/*
 * Supplies only the log wording for colour pictures: the generic base subscribes each registered
 * picture to the current scheme, looks up its Color and shows it.
 */
using Engine;
using Kestrix.Core.ECS;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Recolours each scheme picture whenever the colour scheme changes.</summary>
[OnEntitiesWithComponents(typeof(CColorSchemePictureColor))]
public sealed class CSColorSchemePictureColor : CSColorSchemePicture<CColorSchemePictureColor, Color>
{
    protected override string LooksName => "colours";

    protected override string MissingLookFormat => "{0} doesn't have color entry for '{1}' color scheme.";
}
