using System.Numerics;
using Flotilla.Engine;
using Flotilla.Game.Cameras;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Effects;

/// <summary>
/// The scene's stock of short-lived effects. A finished effect is switched off and handed out again, so a fight
/// stops making objects once the stock covers its busiest moment. The stock is a scene object: a scene load
/// takes it away with everything else and the next scene starts its own.
/// </summary>
internal sealed class EffectPool : Behaviour
{
    [ThreadStatic] private static EffectPool? instance;

    /// <summary>
    /// Finished blasts kept per kind. A prop touched by many edges at once sets off a pile of blasts; past this
    /// many the extras go, so a rare pile does not leave hundreds of idle objects in the scene.
    /// </summary>
    public const int WaitingBlastsPerKind = 6;

    private readonly Pool<Puff> puffs;
    private readonly Pool<FloatingText> labels;
    private readonly Pool<MeshRenderer> parts;
    private readonly Pool<Falling> fallers;
    private readonly Pool<Wreck> wrecks;
    private readonly JoinedTexts names = new();
    private readonly Dictionary<ObjectTemplate, Pool<Burst>> bursts = [];
    private readonly Action<Burst> dropBurst;
    // Set while a first stock of puffs is made: its puffs are kept by it.
    private PuffClock? clock;

    public EffectPool()
    {
        puffs = new Pool<Puff>(MakePuff, p => p.GameObject.SetActive(false));
        labels = new Pool<FloatingText>(MakeLabel, PutAway);
        parts = new Pool<MeshRenderer>(MakePart, PutAway);
        fallers = new Pool<Falling>(MakeFalling, f => Strip(f, f.Model));
        wrecks = new Pool<Wreck>(MakeWreck, w => Strip(w, w.Transform));
        dropBurst = b => Runtime.Destroy(b.GameObject);
    }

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

    /// <summary>
    /// Makes puffs and floating labels now, with the level, until that many wait: a busy fight's splashes, shots
    /// and figures then take them rather than making new ones in play.
    /// </summary>
    public void Stock(int puffCount, int labelCount)
    {
        // A first stock gets a clock made just before it, so the clock runs in the place of its puffs' own updates.
        if (puffs.Made == 0) clock = GameObject.AddComponent<PuffClock>();
        puffs.Fill(puffCount);
        clock = null;
        labels.Fill(labelCount);
    }

    /// <summary>Puffs made so far for this scene, in use or waiting.</summary>
    public int PuffsMade => puffs.Made;

    /// <summary>A puff, switched off, to be set up and launched.</summary>
    public Puff TakePuff() => puffs.Take();

    /// <summary>Takes back a finished puff: it goes off until it is handed out again.</summary>
    internal void Return(Puff puff) => puffs.Return(puff);

    /// <summary>Floating labels made so far for this scene, in use or waiting.</summary>
    public int LabelsMade => labels.Made;

    /// <summary>A floating label with its text scaled to its panel, switched off, to be placed and launched.</summary>
    public FloatingText TakeLabel() => labels.Take();

    /// <summary>Takes back a finished label; it waits under the pool, away from the panel it rose from.</summary>
    internal void Return(FloatingText label) => labels.Return(label);

    /// <summary>Mesh parts of copies made so far for this scene, in use or waiting.</summary>
    public int PartsMade => parts.Made;

    /// <summary>A bare falling copy, switched off, to be dressed and launched.</summary>
    internal Falling TakeFalling() => fallers.Take();

    /// <summary>A bare wreck, switched off, to be dressed and launched.</summary>
    internal Wreck TakeWreck() => wrecks.Take();

    /// <summary>A mesh part for a copy, switched off, with a material of its own.</summary>
    internal MeshRenderer TakePart() => parts.Take();

    internal void Return(Falling falling) => fallers.Return(falling);

    internal void Return(Wreck wreck) => wrecks.Return(wreck);

    /// <summary>A prefix and a name joined, made once for each pair.</summary>
    internal string Named(string prefix, string name) => names[prefix, name];

    private Puff MakePuff()
    {
        var go = Hidden("Puff");
        go.AddComponent<MeshRenderer>().Material.Shader = MaterialShader.SeeThrough;
        var puff = go.AddComponent<Puff>();
        puff.Pool = this;
        if (clock is not null) puff.KeptBy(clock);
        return puff;
    }

    private FloatingText MakeLabel()
    {
        var go = Hidden("Label");
        go.AddComponent<TextMesh>();
        go.AddComponent<ScaledText>();
        var label = go.AddComponent<FloatingText>();
        label.Pool = this;
        return label;
    }

    private MeshRenderer MakePart()
    {
        var go = Hidden("Part");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        return go.AddComponent<MeshRenderer>();
    }

    private Falling MakeFalling()
    {
        var falling = Hidden("Copy").AddComponent<Falling>();
        falling.Pool = this;
        falling.Dress();
        return falling;
    }

    private Wreck MakeWreck()
    {
        var wreck = Hidden("Copy").AddComponent<Wreck>();
        wreck.Pool = this;
        return wreck;
    }

    private GameObject Hidden(string name)
    {
        var go = new GameObject(Runtime, name);
        go.SetActive(false);
        return go;
    }

    /// <summary>Switches a finished effect off and hangs it under the pool, away from whatever it was placed in.</summary>
    private void PutAway(Component item)
    {
        item.GameObject.SetActive(false);
        item.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>Switches a finished copy off and takes back the parts hanging under <paramref name="root"/>.</summary>
    private void Strip(Behaviour copy, Transform root)
    {
        copy.GameObject.SetActive(false);
        for (var i = root.ChildCount - 1; i >= 0; i--) parts.Return(root.GetChild(i).GetComponent<MeshRenderer>()!);
    }

    /// <summary>Blasts made from templates so far for this scene, in use or waiting.</summary>
    public int BurstsMade { get; private set; }

    /// <summary>
    /// Sets off an effect made from <paramref name="effect"/>: a finished one from an earlier call played again,
    /// or a new one.
    /// </summary>
    public GameObject Blast(ObjectTemplate effect, Vector3 at, Quaternion rotation)
    {
        if (bursts.TryGetValue(effect, out var kind) && kind.TryTake(out var burst))
        {
            burst.Transform.SetPositionAndRotation(at, rotation);
            // One built ahead leaves the holder it waited in, still off: it wakes as it plays.
            if (burst.Transform.Parent is not null) burst.Transform.SetParent(null, worldPositionStays: true);
            burst.Replay();
            return burst.GameObject;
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
    internal void Return(Burst burst, ObjectTemplate effect) => KindOf(effect).Return(burst);

    /// <summary>
    /// Builds blasts of <paramref name="effect"/> now, with the level, until as many wait as are ever kept: the
    /// first pile of them in play then makes nothing. They wait unwoken, under a holder that is off, so none
    /// sounds or runs before it is set off.
    /// </summary>
    public void Stock(ObjectTemplate effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var kind = KindOf(effect);
        stock ??= StockHolder();
        while (kind.Waiting < WaitingBlastsPerKind)
        {
            var burst = Runtime.Instantiate(effect, stock).GetComponent<Burst>()!;
            burst.KeepIn(this, effect);
            BurstsMade++;
            kind.Return(burst);
        }
    }

    private Transform? stock;

    private Transform StockHolder()
    {
        var holder = Hidden("Stock").Transform;
        holder.SetParent(Transform, worldPositionStays: false);
        return holder;
    }

    private Pool<Burst> KindOf(ObjectTemplate effect)
    {
        if (!bursts.TryGetValue(effect, out var kind))
            bursts[effect] = kind = new Pool<Burst>(reset: b => b.GameObject.SetActive(false), keep: WaitingBlastsPerKind, discard: dropBurst);
        return kind;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
