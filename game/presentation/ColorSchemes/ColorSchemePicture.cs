using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tidecrest.Components;

/// <summary>The image and the sprite renderer of a picture that follows the colour scheme.</summary>
internal static class ColorSchemePicture
{
    /// <summary>Finds both on the object; false, after logging, when it has neither.</summary>
    public static bool Find(Behaviour picture, string owner, out Image image, out SpriteRenderer spriteRenderer)
    {
        image = picture.GetComponent<Image>();
        spriteRenderer = picture.GetComponent<SpriteRenderer>();
        if (image != null || spriteRenderer != null) return true;
        Engine.Logging.Log.Error("[" + owner + "]: " + picture.SceneObject.Name + " doesn't contain either Image nor SpriteRenderer component!", picture.SceneObject);
        return false;
    }
}
