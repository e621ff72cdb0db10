/*
 * Selects which trigger callback TriggerDispatcher calls; its switches treat any value but Enter
 * or Stay as an exit.
 */
namespace Flotilla.Engine;

internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
