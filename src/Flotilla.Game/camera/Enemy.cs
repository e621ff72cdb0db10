using System.Numerics;
using Flotilla.Engine;

namespace Hollin;

/// <summary>An opponent the focus camera frames: it is focused where it stands.</summary>
public sealed class Enemy : Behaviour, IFocusable
{
    public Vector3 FocusPoint => Transform.Position;

    public GameObject SceneObject => GameObject;
}
