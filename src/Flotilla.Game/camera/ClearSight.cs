using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Cameras;

/// <summary>On a camera: whatever tagged "SeeThrough" stands between it and its target is made see-through.</summary>
[Presentation]
public sealed class ClearSight : Behaviour
{
    public GameObject? target;

    // Kept between frames, so the look along the sight line allocates nothing.
    private readonly List<RaycastHit> hits = [];

    protected override void Update()
    {
        if (!target.Exists()) return;
        var from = Transform.Position;
        var to = target!.Transform.Position;
        var d = Vector3.Distance(from, to);
        if (d <= 0f) return;
        Runtime.Physics.RaycastAll(from, (to - from) / d, hits, d);
        foreach (var hit in hits)
        {
            var go = hit.Collider.GameObject;
            if (go.Tag != GameTags.SeeThrough || go.GetComponent<Renderer>() is null) continue;
            go.GetComponent<AutoTransparent>()?.BeTransparent();
        }
    }
}
