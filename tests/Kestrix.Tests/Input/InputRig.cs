using System.Numerics;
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
        so.SetActive(false);
        var input = so.AddComponent<MInput>();
        input.SetSerialized("InputImage", image);
        foreach (var (field, value) in settings) input.SetSerialized(field, value);
        so.SetActive(true);
        rig.Frames(1);
        return input;
    }

    /// <summary>A press at <paramref name="from"/>, then one move per frame by <paramref name="step"/>, <paramref name="moves"/> times.</summary>
    public static void Drag(UiRig rig, Vector2 from, Vector2 step, int moves, Action<int> afterMove = null)
    {
        rig.Press(from);
        for (var i = 1; i <= moves; i++)
        {
            rig.MoveTo(from + step * i);
            afterMove?.Invoke(i);
        }
    }
}
