namespace Tidecrest.Configs;

/// <summary>The icon of each talent type on the talent-choice panel, by the icon's registered name.</summary>
[Serializable]
public sealed class TalentIconsDictionary : Dictionary<TalentType, object>
{
}
