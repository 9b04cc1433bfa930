namespace Railhall.Engine;

/// <summary>
/// Sees each frame's input once it is settled, before anything reads it: a recorder copies it, a
/// replayer overwrites it with a recorded frame.
/// </summary>
public interface IInputTape
{
    void FrameBegan(InputState input);
}
