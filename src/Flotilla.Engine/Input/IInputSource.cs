namespace Flotilla.Engine;

/// <summary>Fills one frame of input: the window's devices, a test script or the autoplayer.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
