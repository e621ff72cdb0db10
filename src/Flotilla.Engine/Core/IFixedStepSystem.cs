namespace Flotilla.Engine;

/// <summary>A runtime system that advances once per physics step, after the behaviours' physics-step callbacks.</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
