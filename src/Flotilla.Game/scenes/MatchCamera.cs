using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Cameras;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes;

/// <summary>
/// The match camera, high behind the player's raft and looking down at it. It opens wide and eases in, and
/// whatever stands between it and the player's raft turns see-through.
/// </summary>
internal static class MatchCamera
{
    /// <summary>Where the camera sits relative to the rafts it frames.</summary>
    public static readonly Vector3 Offset = new(0f, 58f, -62f);

    public static MultipleCameraTarget Build(Transform player)
    {
        var go = Make("Main Camera", at: Offset, tag: Camera.MainCameraTag);
        go.Transform.Rotation = Rotations.LookRotation(-Offset);
        var cam = go.AddComponent<Camera>();
        cam.ClearColor = Palette.Sky;
        cam.FarClip = 1200f;
        var rig = go.AddComponent<MultipleCameraTarget>();
        cam.FieldOfView = rig.maxZoom;
        rig.targets.Add(player);
        go.AddComponent<LabelLayout>();
        go.AddComponent<FOVZoom>();
        go.With<ClearSight>(c => c.target = player.GameObject);
        return rig;
    }
}
