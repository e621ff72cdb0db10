using System.Numerics;

namespace Flotilla.Engine;

/// <summary>
/// What a transform works out from its parent chain and keeps until the chain changes: the world matrix, the
/// world rotation and, below a parent, its own placement as a matrix. A destroyed transform hands it on to the
/// next transform made, which starts from it exactly as from a new one.
/// </summary>
internal sealed class PlacementCache
{
    internal Matrix4x4 localToWorld;
    internal long matrixVersion;
    internal Quaternion worldRotation;
    internal long rotationVersion;
    // The own placement as a matrix, for the stamp it was made at; kept only below a parent.
    internal Matrix4x4 localMatrix;
    internal long localVersion;

    internal PlacementCache() => Clear();

    /// <summary>
    /// As a new transform has it: the identity stands for stamp 0, which a transform nothing ever moved has, and
    /// no own matrix is kept (stamps are never negative).
    /// </summary>
    internal void Clear()
    {
        localToWorld = Matrix4x4.Identity;
        matrixVersion = 0;
        worldRotation = Quaternion.Identity;
        rotationVersion = 0;
        localVersion = -1;
    }
}
