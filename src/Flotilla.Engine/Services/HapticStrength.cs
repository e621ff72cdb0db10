namespace Flotilla.Engine;

/// <summary>How hard a haptic impact is.</summary>
public enum HapticStrength
{
    Light,
    Heavy,
}
