/*
 * Builds the scene that pointer input needs: a canvas with a raycaster, an image stretched over
 * it, and an MInput bound to that image.
 */
using Engine.Scenes;
using Engine.UI;
using Kestrix.Modules.Input;
using Kestrix.Tests.UI;

namespace Kestrix.Tests.Input;

/// <summary>The input manager over a transparent full-screen image, with settings given before it wakes.</summary>
public static class InputRig
{
    public static MInput Build(UiRig rig, params (string Field, object Value)[] settings)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas").SceneObject;
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        var areaRect = SceneObject.Create<RectTransform>("InputArea", canvas.Transform);
        var area = areaRect.SceneObject;
        areaRect.FillParent();
        var image = area.AddComponent<Image>();
        image.Color = Engine.Color.Clear;

        var so = new SceneObject("MInput");
        // MInput is added while its object is inactive, so it wakes only at SetActive(true), when
        // the fields are set. The given settings follow the image, so one naming InputImage would
        // replace it.
        so.SetActive(false);
        var input = so.AddComponent<MInput>();
        input.SetSerialized("InputImage", image);
        foreach (var (field, value) in settings) input.SetSerialized(field, value);
        so.SetActive(true);
        rig.Frames(1);
        return input;
    }
}
