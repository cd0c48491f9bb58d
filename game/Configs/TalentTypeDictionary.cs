namespace Tidecrest.Configs;

/// <summary>A count per talent type, edited as key and value pairs: the largest count each talent may reach.</summary>
[Serializable]
public sealed class TalentTypeDictionary : Dictionary<TalentType, int>
{
}
