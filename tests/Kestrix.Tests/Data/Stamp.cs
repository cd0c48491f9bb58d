/*
 * Sample payload for the serialisation tests, kept in public fields, not properties.
 */
namespace Kestrix.Tests.Data;

public sealed class Stamp
{
    public string Label;
    public int[] Values;
}
