using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;

namespace Flotilla.Game.Art;

/// <summary>
/// The scene's stock of short-lived effects. A finished effect is switched off and handed out again, so a fight
/// stops making objects once the stock covers its busiest moment. The stock is a scene object: a scene load
/// takes it away with everything else and the next scene starts its own.
/// </summary>
public sealed class EffectPool : Behaviour
{
    [ThreadStatic] private static EffectPool? instance;

    /// <summary>
    /// Finished blasts kept per kind. A prop touched by many edges at once sets off a pile of blasts; past this
    /// many the extras go, so a rare pile does not leave hundreds of idle objects in the scene.
    /// </summary>
    public const int WaitingBlastsPerKind = 6;

    private readonly Stack<Puff> puffs = new();
    private readonly Stack<FloatingText> labels = new();
    private readonly Stack<MeshRenderer> parts = new();
    private readonly Stack<Falling> fallers = new();
    private readonly Stack<Wreck> wrecks = new();
    private readonly Dictionary<(string, string), string> names = [];
    private readonly Dictionary<ObjectTemplate, Stack<Burst>> bursts = [];

    /// <summary>The running scene's pool, made on first use.</summary>
    public static EffectPool Here
    {
        get
        {
            var runtime = Engine.Runtime.Current;
            if (instance is { IsDestroyed: false } pool && pool.Runtime == runtime) return pool;
            // A thread that switched between runtimes finds the one this scene already has.
            return instance = runtime.FindObjectOfType<EffectPool>() ?? new GameObject(runtime, "Effects").AddComponent<EffectPool>();
        }
    }

    /// <summary>Puffs made so far for this scene, in use or waiting.</summary>
    public int PuffsMade { get; private set; }

    /// <summary>A puff, switched off, to be set up and launched.</summary>
    public Puff TakePuff()
    {
        while (puffs.TryPop(out var free))
            if (!free.IsDestroyed) return free;
        var go = new GameObject(Runtime, "Puff");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>().Material.Shader = MaterialShader.SeeThrough;
        var puff = go.AddComponent<Puff>();
        puff.Pool = this;
        PuffsMade++;
        return puff;
    }

    /// <summary>Floating labels made so far for this scene, in use or waiting.</summary>
    public int LabelsMade { get; private set; }

    /// <summary>A floating label with its text scaled to its panel, switched off, to be placed and launched.</summary>
    public FloatingText TakeLabel()
    {
        while (labels.TryPop(out var free))
            if (!free.IsDestroyed) return free;
        var go = new GameObject(Runtime, "Label");
        go.SetActive(false);
        go.AddComponent<TextMesh>();
        go.AddComponent<ScaledText>();
        var label = go.AddComponent<FloatingText>();
        label.Pool = this;
        LabelsMade++;
        return label;
    }

    /// <summary>Takes back a finished label; it waits under the pool, away from the panel it rose from.</summary>
    internal void Return(FloatingText label)
    {
        label.GameObject.SetActive(false);
        label.Transform.SetParent(Transform, worldPositionStays: false);
        labels.Push(label);
    }

    /// <summary>Mesh parts of copies made so far for this scene, in use or waiting.</summary>
    public int PartsMade { get; private set; }

    /// <summary>A bare falling copy, switched off, to be dressed and launched.</summary>
    internal Falling TakeFalling()
    {
        var falling = TakeCopy(fallers, out var made);
        falling.Pool = this;
        if (made) falling.Dress();
        return falling;
    }

    /// <summary>A bare wreck, switched off, to be dressed and launched.</summary>
    internal Wreck TakeWreck()
    {
        var wreck = TakeCopy(wrecks, out _);
        wreck.Pool = this;
        return wreck;
    }

    /// <summary>A mesh part for a copy, switched off, with a material of its own.</summary>
    internal MeshRenderer TakePart()
    {
        while (parts.TryPop(out var free))
            if (!free.IsDestroyed) return free;
        var go = new GameObject(Runtime, "Part");
        go.SetActive(false);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        PartsMade++;
        return go.AddComponent<MeshRenderer>();
    }

    internal void Return(Falling falling) => fallers.Push(Strip(falling, falling.Model));

    internal void Return(Wreck wreck) => wrecks.Push(Strip(wreck, wreck.Transform));

    /// <summary>A prefix and a name joined, made once for each pair.</summary>
    internal string Named(string prefix, string name)
    {
        if (!names.TryGetValue((prefix, name), out var joined)) names[(prefix, name)] = joined = prefix + name;
        return joined;
    }

    private T TakeCopy<T>(Stack<T> free, out bool made) where T : Behaviour, new()
    {
        made = false;
        while (free.TryPop(out var copy))
            if (!copy.IsDestroyed) return copy;
        made = true;
        var go = new GameObject(Runtime, "Copy");
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>Switches a finished copy off and takes back the parts hanging under <paramref name="root"/>.</summary>
    private T Strip<T>(T copy, Transform root) where T : Behaviour
    {
        copy.GameObject.SetActive(false);
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var part = root.GetChild(i);
            part.GameObject.SetActive(false);
            part.SetParent(Transform, worldPositionStays: false);
            parts.Push(part.GetComponent<MeshRenderer>()!);
        }
        return copy;
    }

    /// <summary>Blasts made from templates so far for this scene, in use or waiting.</summary>
    public int BurstsMade { get; private set; }

    /// <summary>
    /// Sets off an effect made from <paramref name="effect"/>: a finished one from an earlier call played again,
    /// or a new one.
    /// </summary>
    public GameObject Blast(ObjectTemplate effect, Vector3 at, Quaternion rotation)
    {
        if (bursts.TryGetValue(effect, out var free))
        {
            while (free.TryPop(out var burst))
            {
                if (burst.IsDestroyed) continue;
                burst.Transform.SetPositionAndRotation(at, rotation);
                burst.Replay();
                return burst.GameObject;
            }
        }
        var made = Runtime.Instantiate(effect, at, rotation);
        if (made.GetComponent<Burst>() is { } kept)
        {
            kept.KeepIn(this, effect);
            BurstsMade++;
        }
        return made;
    }

    /// <summary>Takes back a finished blast: it goes off until it is set off again.</summary>
    internal void Return(Burst burst, ObjectTemplate effect)
    {
        if (!bursts.TryGetValue(effect, out var free)) bursts[effect] = free = new Stack<Burst>();
        if (free.Count >= WaitingBlastsPerKind)
        {
            Runtime.Destroy(burst.GameObject);
            return;
        }
        burst.GameObject.SetActive(false);
        free.Push(burst);
    }

    /// <summary>Takes back a finished puff: it goes off until it is handed out again.</summary>
    internal void Return(Puff puff)
    {
        puff.GameObject.SetActive(false);
        puffs.Push(puff);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
