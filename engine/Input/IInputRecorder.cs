namespace Engine.Input;

/// <summary>Hears every call that feeds the input queue, in order, on the thread that made it.</summary>
public interface IInputRecorder
{
    void Fed(in InputFeed feed);
}
