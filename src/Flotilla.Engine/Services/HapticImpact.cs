namespace Flotilla.Engine;

/// <summary>One haptic impact as recorded: its strength and the frame it was asked for in.</summary>
public readonly record struct HapticImpact(HapticStrength Strength, int Frame);
