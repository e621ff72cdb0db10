namespace Flotilla.Engine;

/// <summary>A replay file that cannot be played; the message says why, to follow the file's name.</summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException() { }

    public ReplayRefusedException(string message) : base(message) { }

    public ReplayRefusedException(string message, Exception inner) : base(message, inner) { }
}
