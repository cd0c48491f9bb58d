/*
 * Checks that one TextLayout can be built again and again from a changing label without keeping
 * old text or allocating. The test builds a long wrapped text first, then a short one, and reads
 * the lines back through the two helpers to compare them. A last loop repeats builds under an
 * allocation counter.
 */
using System.Text;
using Engine.UI;
using Tests.Support;
using Tidecrest.Desktop.Rendering.Ui;

namespace Desktop.Tests;

/// <summary>A label's layout is rebuilt in place: a changing text allocates nothing and leaves nothing of the last one.</summary>
[Collection(WindowCollection.Name)]
public class TextLayoutTests
{
    /// <summary>
    /// The text ends at the first zero byte, not at the end of the array; with no zero, IndexOf
    /// gives -1 and GetString throws.
    /// </summary>
    private static string Read(TextSegment segment) =>
        Encoding.UTF8.GetString(segment.Utf8, 0, Array.IndexOf(segment.Utf8, (byte)0));

    private static List<string> Lines(TextLayout layout)
    {
        var lines = new List<string>();
        for (var l = 0; l < layout.LineCount; l++)
        {
            var line = layout.Line(l);
            var text = new StringBuilder();
            for (var s = 0; s < line.SegmentCount; s++) text.Append(Read(line.Segment(s)));
            lines.Add(text.ToString());
        }
        return lines;
    }

    [WindowFact]
    public void A_Rebuilt_Layout_Holds_Only_The_New_Text_And_Allocates_Nothing()
    {
        using var window = new InProcessWindow(540, 960, "text-layout-test");
        using var fonts = new UiFonts();
        var label = Engine.Scenes.SceneObject.Create<RectTransform>("Label").SceneObject.AddComponent<Text>();
        label.Wrap = true;
        var layout = new TextLayout();

        label.Value = "Tap the <b>button</b> to start; long labels wrap inside their rectangle";
        layout.Build(label, fonts, 40f, 300f);
        Assert.True(layout.LineCount > 2, $"{layout.LineCount} lines");
        // The lines are joined with no separator, so this also holds the wrap to keeping the space
        // at each break, and the markup to leaving no tag.
        Assert.Equal("Tap the button to start; long labels wrap inside their rectangle", string.Concat(Lines(layout)));

        label.Value = "42%";
        layout.Build(label, fonts, 40f, 300f);
        Assert.Equal(new[] { "42%" }, Lines(layout));

        // Each text is built once before measuring, so what a first build may allocate stays
        // outside the count.
        string[] numbers = { "7", "1234", "99%", "3 of 5" };
        foreach (var number in numbers)
        {
            label.Value = number;
            layout.Build(label, fonts, 40f, 300f);
        }
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 40; i++)
            {
                label.Value = numbers[i % numbers.Length];
                layout.Build(label, fonts, 40f, 300f);
            }
        }));
        // The last pass has i = 39, and 39 % 4 = 3 picks this text.
        Assert.Equal(new[] { "3 of 5" }, Lines(layout));
    }
}
