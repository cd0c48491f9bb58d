namespace Kestrix.Core.ECS;

/// <summary>The load-time registration adds this system to the world's scene object.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class RegisterAutomaticallyAttribute : Attribute
{
}
