using Flotilla.Engine;
using Flotilla.Game.Progress;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>A prop that blows up when the player's raft touches it: barrels, chests, mines.</summary>
public sealed class ExplosiveObject : Behaviour
{
    /// <summary>The prop's animation trigger for blowing up.</summary>
    public const string EnterTrigger = "Enter";

    /// <summary>The prop stays this long after it blows up, for its animation.</summary>
    public const float LingerSeconds = 1.5f;

    /// <summary>Coins paid by <see cref="AddCoinInCanvas"/>.</summary>
    public int coins;

    /// <summary>Calls set in the scene, made every time the prop blows up.</summary>
    public ActionList OnDestroyed = new();

    /// <summary>Blows the prop up; each call does it again, also while the prop lingers.</summary>
    public void Explosion()
    {
        GetComponent<Animator>()!.SetTrigger(EnterTrigger);
        OnDestroyed.Invoke();
        Runtime.Destroy(GameObject, LingerSeconds);
    }

    public void AddCoinInCanvas() => InGameController.instance!.AddCoins(coins);
}
