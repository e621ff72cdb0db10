using Flotilla.Engine;
using Flotilla.Game.Rafts;
using Flotilla.Game.Shared;

namespace Flotilla.Game.Progress;

/// <summary>The upgrade screen between missions; the ad manager grants rewarded upgrades through it.</summary>
public sealed class UpgradeEndLevel : Behaviour
{
    /// <summary>Each upgrade raises its shown bonus by this many percent.</summary>
    public const int Step = 10;

    // One per thread, like the runtime it lives in: tests run several runtimes side by side.
    [ThreadStatic] public static UpgradeEndLevel? instance;

    public Runner Player = null!;
    public int Unit;
    public int Hp;
    public int Damage;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Player = Runtime.Find(ObjectNames.Player)!.GetComponent<Runner>()!;

    public void AfterRewardUpgradeDamage()
    {
        Damage += Step;
        Player.UpgradeDamageAdder += 1;
    }

    public void AfterRewardUpgradeHealth()
    {
        Hp += Step;
        Player.UpgradeHealthAdder += 1;
    }

    public void AfterRewardUpgradeUnit()
    {
        for (var i = 0; i < Unit; i++) Player.AddSolider(null);
    }
}
