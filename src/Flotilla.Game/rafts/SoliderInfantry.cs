using Flotilla.Engine;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Rafts;

/// <summary>A soldier, free or on board, with the health and damage it brings its raft.</summary>
public sealed class SoliderInfantry : Behaviour
{
    public const string Handgun = "Handgun";
    public const string Flame = "Flame";
    public const string DisboatTrigger = "Disboat";

    /// <summary>The kind: <see cref="Handgun"/> or <see cref="Flame"/>.</summary>
    public string Solider = Handgun;
    public int Health;
    public int Damage;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.Tag.Contains(GameTags.Water, StringComparison.Ordinal)) return;
        GetComponent<Animator>()!.SetTrigger(DisboatTrigger);
        // Free soldiers are tagged for pick-up; any other soldier in the sea fell off a raft.
        WaterContacts.Of(Runtime)?.Touched(overboard: !GameObject.CompareTag(GameTags.NewSoldier));
    }
}
