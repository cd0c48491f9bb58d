namespace Engine.Entities;

/// <summary>A batch of numbered work items that the worker pool shares out between threads.</summary>
internal interface IParallelWork
{
    void Execute(int index);
}
