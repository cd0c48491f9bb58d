/*
 * Row whose healths sit in a private, unattributed list behind a getter.
 */
namespace Engine.Tests.Assets;

[Serializable]
public sealed class RowFixture
{
    private List<int> _healths = new();

    public IReadOnlyList<int> Healths => _healths;
}
