using Engine.Assets;
using Engine.Scenes;

namespace Kestrix.Modules.Network;

/// <summary>
/// Where the reachability probe goes. Both addresses are deployment settings; an empty one means the
/// connection is never probed and counts as not reachable.
/// </summary>
public sealed class NetworkConfig : Asset, IValidatedAsset
{
    [Serialized] private string _probeAddress = "";
    [Serialized] private string _probeAddressForChinese = "";

    /// <summary>An HTTPS address whose answer proves the internet is reachable.</summary>
    public string ProbeAddress => _probeAddress;

    /// <summary>The same for players in mainland China.</summary>
    public string ProbeAddressForChinese => _probeAddressForChinese;

    public void Validate(ValidationReport report)
    {
        Check(report, nameof(ProbeAddress), _probeAddress);
        Check(report, nameof(ProbeAddressForChinese), _probeAddressForChinese);
    }

    /// <summary>The address as a request target, or null when it is empty or not an absolute HTTPS address.</summary>
    public static Uri ToProbeUri(string address) =>
        !string.IsNullOrEmpty(address) && Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps
            ? uri
            : null;

    private static void Check(ValidationReport report, string field, string address)
    {
        if (!string.IsNullOrEmpty(address) && ToProbeUri(address) == null)
            report.Error(field, $"{AssetText.Quote(address)} is not an absolute https:// address");
    }
}
