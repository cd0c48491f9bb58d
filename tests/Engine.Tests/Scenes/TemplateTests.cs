/*
 * Checks how templates are copied into live objects and how serialized fields are set by name. The
 * tests build a template, instantiate it, and compare references between the two object trees:
 * links inside the template must lead to the copies, and links to outside objects must stay as
 * they are. The constructor creates a loop first, so each test works in a new engine.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TemplateTests
{
    public TemplateTests() => EngineLoop.Create();

    [Fact]
    public void References_InsideTemplate_PointToCopies_OutsideStay()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        var inner = SceneObject.CreateTemplate("inner", template.Transform);
        var innerHolder = inner.AddComponent<Holder>();
        // The links cover three cases: inward (Target, Peer), a list that mixes both, and outward
        // from the inner object.
        holder.Target = inner;
        holder.Peer = innerHolder;
        holder.Targets = new List<SceneObject> { inner, outside };
        holder.Number = 42;
        holder.Unserialized = 99;
        innerHolder.Target = outside;
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = EngineObject.Instantiate(template);
        var copyHolder = copy.GetComponent<Holder>();
        var copyInner = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(holder, copyHolder);
        Assert.Same(copyInner, copyHolder.Target);
        Assert.Same(copyInner.GetComponent<Holder>(), copyHolder.Peer);
        Assert.Equal(new[] { copyInner, outside }, copyHolder.Targets);
        // The list is a new one too, so adding to the copy's Targets cannot change the template's.
        Assert.NotSame(holder.Targets, copyHolder.Targets);
        Assert.Same(outside, copyInner.GetComponent<Holder>().Target);
        Assert.Equal(42, copyHolder.Number);
        // The template held 99, yet the copy has 7, so this field is not carried over by copying.
        Assert.Equal(7, copyHolder.Unserialized);
        Assert.NotEqual(holder.ConstructedCount, copyHolder.ConstructedCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.False(copy.IsTemplate);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void InstantiatingAComponent_ReturnsTheMatchingCopy_UnderTheParent()
    {
        var parent = new SceneObject("parent");
        var template = SceneObject.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(holder, parent.Transform);

        // Instantiating through a component copies the whole object that owns it: the new object
        // has the template's name and hangs under the given parent.
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("t", copy.SceneObject.Name);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void TemplateBehaviours_NeverRunHooks()
    {
        Recorder.Journal.Clear();
        SceneObject.CreateTemplate("t").AddComponent<Recorder>();
        EngineLoop.Current.RunFrames(3, 0.1);
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void SetSerialized_FindsFieldByPropertyName_AndChecksType()
    {
        var h = new SceneObject("h").AddComponent<Holder>();
        h.SetSerialized("Number", 5);
        Assert.Equal(5, h.Number);
        // A value of the wrong type and an unknown name both give ArgumentException.
        Assert.Throws<ArgumentException>(() => h.SetSerialized("Number", "five"));
        Assert.Throws<ArgumentException>(() => h.SetSerialized("Missing", 1));
    }
}
