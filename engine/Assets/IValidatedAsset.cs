namespace Engine.Assets;

/// <summary>
/// An asset that checks its own values. Validate runs once after every asset has been read and
/// every reference resolved; it reports problems to the report and may also correct values
/// (clamp a range) the way an editor would.
/// </summary>
public interface IValidatedAsset
{
    void Validate(ValidationReport report);
}
