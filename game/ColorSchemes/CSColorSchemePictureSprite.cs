using Engine.UI;
using Kestrix.Core.ECS;
using Tidecrest.Components;

namespace Tidecrest.Systems;

/// <summary>Gives each scheme picture its sprite whenever the colour scheme changes.</summary>
[OnEntitiesWithComponents(typeof(CColorSchemePictureSprite))]
public sealed class CSColorSchemePictureSprite : CSColorSchemePicture<CColorSchemePictureSprite, Sprite>
{
    protected override string LooksName => "sprites";

    protected override string MissingLookFormat => " {0} doesn't have sprite entry for '{1}' color scheme.";
}
