using Engine.Assets;
using Engine.Scenes;

namespace Engine.Tests.Assets;

// Its check divides by a field it never guards, as a hook written without a bad file in mind would.
public sealed class SplitFixture : Asset, IValidatedAsset
{
    [Serialized] private int _parts = 1;

    public void Validate(ValidationReport report)
    {
        if (100 / _parts < 10)
            report.Error("Parts", "too many parts");
    }
}
