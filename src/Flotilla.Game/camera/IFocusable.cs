using System.Numerics;
using Flotilla.Engine;

namespace Hollin;

/// <summary>Something the focus camera can frame beside its target.</summary>
public interface IFocusable
{
    /// <summary>The point to aim at.</summary>
    Vector3 FocusPoint { get; }

    /// <summary>The scene object of the focusable thing.</summary>
    GameObject SceneObject { get; }
}
