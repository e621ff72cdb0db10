using System.Numerics;
using Flotilla.Engine;

namespace Flotilla.Game.Effects;

/// <summary>
/// A short effect made of pieces thrown from its middle: each flies, falls, grows or shrinks, turns and fades
/// over its own time. When its last piece is done the effect goes back to the pool that made it, or is removed.
/// </summary>
public sealed class Burst : Behaviour
{
    private readonly List<Piece> pieces = [];
    private float age;
    private EffectPool? pool;
    private ObjectTemplate? madeFrom;

    /// <summary>How long the effect lasts.</summary>
    public float Life { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> pieces at once, so building a big effect does not regrow the list.</summary>
    public void Reserve(int count) => pieces.EnsureCapacity(count);

    /// <summary>Adds a piece: it starts after <paramref name="delay"/> and lasts <paramref name="life"/> seconds.</summary>
    public void Add(Transform piece, Vector3 velocity, float gravity, Vector3 fromScale, Vector3 toScale,
        float fromAlpha, float toAlpha, float delay, float life, Vector3 spin = default)
    {
        var fader = piece.GetComponent<MeshRenderer>() is { } mesh ? new Fader(mesh, null, mesh.Material.Color, default)
            : piece.GetComponent<TextMesh>() is { } text ? new Fader(null, text, text.Color, text.OutlineColor)
            : default;
        pieces.Add(new Piece(piece, piece.LocalPosition, velocity, gravity, fromScale, toScale, fromAlpha, toAlpha,
            delay, life, spin, fader));
        piece.LocalScale = Vector3.Zero;
        Life = MathF.Max(Life, delay + life);
    }

    /// <summary>Seconds since the effect started.</summary>
    public float Age => age;

    /// <summary>From now on the effect goes back to <paramref name="keeper"/> when it is done.</summary>
    internal void KeepIn(EffectPool keeper, ObjectTemplate template) => (pool, madeFrom) = (keeper, template);

    /// <summary>Plays the effect again from its start, with its sounds.</summary>
    internal void Replay()
    {
        age = 0f;
        foreach (var p in pieces)
        {
            p.Transform.LocalPosition = p.Start;
            p.Transform.LocalScale = Vector3.Zero;
            if (p.Spin != Vector3.Zero) p.Transform.LocalRotation = Quaternion.Identity;
            p.Fader.Set(1f);
        }
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        age += Runtime.Time.DeltaTime;
        if (age >= Life)
        {
            Finish();
            return;
        }
        // The pieces only show; the effect's time and its return to the pool hold without a window.
        if (Runtime.IsPresenting) Pose();
    }

    private void Pose()
    {
        foreach (var p in pieces)
        {
            var t = age - p.Delay;
            if (t < 0f) continue;
            var k = MathF.Min(t / p.Life, 1f);
            // Growth eases out: a blast swells fast and then hangs.
            var grow = 1f - (1f - k) * (1f - k);
            var tr = p.Transform;
            tr.LocalPosition = p.Start + p.Velocity * t + new Vector3(0f, -0.5f * p.Gravity * t * t, 0f);
            tr.LocalScale = k >= 1f ? Vector3.Zero : Vector3.Lerp(p.FromScale, p.ToScale, grow);
            if (p.Spin != Vector3.Zero) tr.LocalRotation = Rotations.Euler(p.Spin * t);
            p.Fader.Set(p.FromAlpha + (p.ToAlpha - p.FromAlpha) * k);
        }
    }

    private void Finish()
    {
        if (pool is { IsDestroyed: false }) pool.Return(this, madeFrom!);
        else Runtime.Destroy(GameObject);
    }

    private readonly record struct Piece(Transform Transform, Vector3 Start, Vector3 Velocity, float Gravity,
        Vector3 FromScale, Vector3 ToScale, float FromAlpha, float ToAlpha, float Delay, float Life, Vector3 Spin,
        Fader Fader);

    /// <summary>Fades a piece's mesh or text (with its outline) by the colours' alpha.</summary>
    private readonly record struct Fader(MeshRenderer? Mesh, TextMesh? Text, Color Colour, Color Outline)
    {
        public void Set(float alpha)
        {
            if (Mesh is not null) Mesh.Material.Color = Colour.WithAlpha(Colour.A * alpha);
            if (Text is null) return;
            Text.Color = Colour.WithAlpha(Colour.A * alpha);
            Text.OutlineColor = Outline.WithAlpha(Outline.A * alpha);
        }
    }
}
