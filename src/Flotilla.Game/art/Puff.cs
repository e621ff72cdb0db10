using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>One short-lived piece of an effect: it grows or shrinks, drifts, falls if given gravity, fades and goes.</summary>
public sealed class Puff : Behaviour
{
    public float Life = 0.3f;
    public Vector3 EndScale = Vector3.One;
    public Vector3 Drift;
    public float Gravity;

    /// <summary>Degrees a second about the local x axis, for tumbling debris.</summary>
    public float Spin;

    private Vector3 startScale;
    private float age;
    private Material? material;
    private float alpha;

    protected override void Start()
    {
        startScale = Transform.LocalScale;
        material = GetComponent<MeshRenderer>()?.Material;
        alpha = material?.Color.A ?? 1f;
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        age += dt;
        var t = Mathf.Clamp01(age / Life);
        Transform.LocalScale = Vector3.Lerp(startScale, EndScale, t);
        Drift.Y -= Gravity * dt;
        Transform.Position += Drift * dt;
        if (Spin != 0f) Transform.Rotate(new Vector3(Spin * dt, 0f, 0f));
        if (material is not null) material.Color = material.Color with { A = alpha * (1f - t * t) };
        if (age >= Life) Runtime.Destroy(GameObject);
    }
}
