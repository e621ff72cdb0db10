using Flotilla.Engine;

namespace Flotilla.Game.Art;

/// <summary>
/// The scene's stock of short-lived effects. A finished effect is switched off and handed out again, so a fight
/// stops making objects once the stock covers its busiest moment. The stock is a scene object: a scene load
/// takes it away with everything else and the next scene starts its own.
/// </summary>
public sealed class EffectPool : Behaviour
{
    [ThreadStatic] private static EffectPool? instance;

    private readonly Stack<Puff> puffs = new();

    /// <summary>The running scene's pool, made on first use.</summary>
    public static EffectPool Here
    {
        get
        {
            var runtime = Engine.Runtime.Current;
            if (instance is { IsDestroyed: false } pool && pool.Runtime == runtime) return pool;
            return new GameObject(runtime, "Effects").AddComponent<EffectPool>();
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
