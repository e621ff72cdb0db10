using System.Collections;
using Flotilla.Engine;

namespace Flotilla.Bench.Runtime;

/// <summary>The cheapest useful behaviour: the cost measured is the dispatcher's, not the work.</summary>
public sealed class Counter : Behaviour
{
    public int Frames;
    public int Calls;
    public int Steps;

    protected internal override void Update() => Frames++;

    public void Tick() => Calls++;

    public IEnumerator Forever()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}
