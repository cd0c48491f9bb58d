namespace Kestrix.Core.ECS;

/// <summary>The system's place in every pass of the world: lower runs first. Without it the order is 0.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class SystemExecutionOrderAttribute : Attribute
{
    public SystemExecutionOrderAttribute(sbyte executionOrder) => ExecutionOrder = executionOrder;

    public sbyte ExecutionOrder { get; }
}
