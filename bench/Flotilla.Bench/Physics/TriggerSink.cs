using Flotilla.Engine;

namespace Flotilla.Bench.Physics;

/// <summary>Hears every trigger event and counts it, so delivery is part of the measured step.</summary>
internal sealed class TriggerSink : Behaviour
{
    public int Heard;

    protected internal override void OnTriggerEnter(Collider other) => Heard++;

    protected internal override void OnTriggerStay(Collider other) => Heard++;

    protected internal override void OnTriggerExit(Collider other) => Heard++;
}
