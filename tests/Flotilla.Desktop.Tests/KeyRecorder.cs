using Flotilla.Engine;

namespace Flotilla.Desktop.Tests;

/// <summary>Counts presses of one key, as a game behaviour sees them.</summary>
internal sealed class KeyRecorder : Behaviour
{
    public Key Key { get; set; } = Key.K;

    public int Presses { get; private set; }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key)) Presses++;
    }
}
