using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Art;
using Flotilla.Game.Effects;
using static Flotilla.Game.Scenes.SceneObjects;

namespace Flotilla.Game.Scenes.Templates;

/// <summary>A cannon's shot at the muzzle: a hot flash, a puff of smoke rolling forward, and the boom.</summary>
internal static class MuzzleFlashTemplate
{
    public static readonly ObjectTemplate Template = new("Muzzle Flash", _ =>
    {
        var root = Make("Muzzle Flash");
        var burst = root.AddComponent<Burst>();
        root.With<AudioSource>(a => (a.Clip, a.Volume, a.PlayOnAwake) = (Sounds.Shot, 0.5f, true));
        var flash = Make("Flash", root.Transform);
        flash.Paint(HazardArt.Ball, HazardArt.Flash, MaterialShader.SeeThrough);
        burst.Add(flash.Transform, Vector3.Zero, 0f, Vector3.One * 0.5f, Vector3.One * 1.2f, 1f, 0f, 0f, 0.12f);
        for (var i = 0; i < 3; i++)
        {
            var smoke = Make("Smoke", root.Transform);
            smoke.Paint(HazardArt.Ball, HazardArt.Smoke with { A = 0.6f }, MaterialShader.SeeThrough);
            // The effect is set off turned like the muzzle: its forward is the barrel's.
            burst.Add(smoke.Transform, new Vector3(0.2f * (i - 1), 0.6f, 2.5f + i), 0f, Vector3.One * 0.3f,
                Vector3.One * (0.9f + 0.2f * i), 0.8f, 0f, 0.03f * i, 0.6f);
        }
        return root;
    });
}
