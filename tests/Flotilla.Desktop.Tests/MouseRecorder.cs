using Flotilla.Engine;

namespace Flotilla.Desktop.Tests;

/// <summary>Counts the presses of each mouse button, as a game behaviour sees them.</summary>
internal sealed class MouseRecorder : Behaviour
{
    public int[] Presses { get; } = new int[3];

    protected override void Update()
    {
        for (var i = 0; i < Presses.Length; i++)
            if (Runtime.Input.GetMouseButtonDown(i)) Presses[i]++;
    }
}
