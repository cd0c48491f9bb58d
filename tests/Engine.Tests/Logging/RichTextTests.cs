/*
 * Pins down which markup RichText.Strip takes out and which text it must leave alone.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag counts only with an exact name and a closing bracket, so bold, br and the unclosed
    /// color stay as text. Of two opening brackets before b, the first is plain text and is kept.
    /// </summary>
    [Theory]
    [InlineData("<b>[MGame]:</b> hello", "[MGame]: hello")]
    [InlineData("<i>a</i><color=#FF0000>red</color> <size=40>big</size>", "ared big")]
    [InlineData("<color>plain</color><size>x</size>", "plainx")]
    [InlineData("no tags at all", "no tags at all")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<bold> <br> <colour=1> </ b>", "<bold> <br> <colour=1> </ b>")]
    [InlineData("<<b>x", "<x")]
    [InlineData("<color=unclosed", "<color=unclosed")]
    [InlineData("<b", "<b")]
    [InlineData("", "")]
    public void Strip_RemovesTheMarkupTagsOnly(string text, string plain) =>
        Assert.Equal(plain, RichText.Strip(text));

    [Fact]
    public void Strip_OfNull_IsEmpty() => Assert.Equal(string.Empty, RichText.Strip(null));
}
